namespace Jabline.Game.Loading;

/// <summary>Bad content: names the file, the element inside it and the field, so an author can fix it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string element, string field, string reason, Exception? inner = null)
        : base($"{file}: {element}: field '{field}': {reason}", inner)
    {
        File = file;
        Element = element;
        Field = field;
        Reason = reason;
    }

    public string File { get; }
    public string Element { get; }
    public string Field { get; }
    public string Reason { get; }
}
