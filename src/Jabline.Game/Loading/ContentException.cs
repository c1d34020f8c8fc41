namespace Jabline.Game.Loading;

/// <summary>
/// Bad content: names the file, the element inside it and the field, so an author can fix it, and where the
/// fault stands in the file (line and column, from 1) once that is known.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string element, string field, string reason, Exception? inner = null)
        : this(file, element, field, reason, null, null, inner) { }

    private ContentException(string file, string element, string field, string reason, int? line, int? column, Exception? inner)
        : base($"{file}: {element}: field '{field}': {reason}" + (line is int l ? $" (line {l}, column {column ?? 1})" : ""), inner)
    {
        File = file;
        Element = element;
        Field = field;
        Reason = reason;
        Line = line;
        Column = column;
    }

    public string File { get; }
    public string Element { get; }
    public string Field { get; }
    public string Reason { get; }
    /// <summary>The fault's line in the file, from 1; null when it could not be placed.</summary>
    public int? Line { get; }
    public int? Column { get; }

    /// <summary>The one line the game prints (and shows) for it, whatever the message holds, so scripts can grep it.</summary>
    public string OneLine() => "Jabline: bad content: " + Message.ReplaceLineEndings(" ").Trim();

    /// <summary>The same fault, placed at <paramref name="line"/> and <paramref name="column"/> of its file.</summary>
    public ContentException At(int line, int column) => new(File, Element, Field, Reason, line, column, InnerException);

    /// <summary>The same fault with a different reason (a hint added), keeping its place.</summary>
    public ContentException WithReason(string reason) => new(File, Element, Field, reason, Line, Column, InnerException);
}
