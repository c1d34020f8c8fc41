using Jabline.Game.Composition;

namespace Jabline.Game.Tests;

/// <summary>A copy of the shipped content in a temporary folder, for tests that change it.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "jabline-content-" + Guid.NewGuid().ToString("N"));
        var source = GameContent.DefaultRoot();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    /// <summary>Three copies of the first level, named apart, with the given replay point.</summary>
    public TempContent WithThreeLevels(int onCompleteIndex)
    {
        var first = File.ReadAllText(Path.Combine(Root, "levels", "level01.json"));
        for (int i = 1; i <= 3; i++)
            Write($"levels/t{i}.json", first.Replace("\"name\": \"First steps\"", $"\"name\": \"T{i}\""));
        Write("levels/levels.json", $"{{ \"onCompleteIndex\": {onCompleteIndex}, \"levels\": [\"t1.json\", \"t2.json\", \"t3.json\"] }}");
        return this;
    }

    /// <summary>The shipped levels with their stages taken out, so each ends on a finish line.</summary>
    public TempContent WithoutStages()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "levels"), "*.json"))
            File.WriteAllText(file, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(file), "\"levelEnd\": \\{[^}]*\\},", ""));
        return this;
    }

    /// <summary>Matches nobody wins, so an autoplayed pass goes through every level without the restart a won match brings.</summary>
    public TempContent WithUnwinnableMatches()
    {
        var one = "{ \"playerHealth\": 10, \"playerDamage\": 1, \"enemyHealth\": 100000, \"enemyDamage\": 10, \"enemyFireRate\": 4 }";
        Write("config/BoxMatchConfig.json", $"{{ \"matches\": [{one}, {one}, {one}] }}");
        return this;
    }

    private static readonly Lazy<TempContent> Showcase = new(() =>
    {
        var c = new TempContent();
        c.Write("levels/levels.json", "{ \"levels\": [\"showcase.json\"] }");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => c.Dispose();
        return c;
    });

    /// <summary>Content whose only level is the showcase, which places one of every element kind.</summary>
    public static string ShowcaseRoot => Showcase.Value.Root;

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }
}
