using System.Text.Json;
using System.Text.Json.Nodes;
using Jabline.Game.Composition;
using Jabline.Game.Loading;

namespace Jabline.Game.Tests.Robustness;

/// <summary>
/// Shipped content, mutated at random (fields deleted, types swapped, huge and non-finite numbers, deep nesting,
/// long strings): loading either succeeds or refuses with the one-line content error, and never hangs or throws
/// anything else. A failure names the seed and the file, so it can be replayed.
/// </summary>
public class ContentFuzzTests
{
    private static readonly string[] Files =
    {
        "levels/level01.json", "levels/level04.json", "levels/levels.json", "config/LevelEndConfig.json", "config/BoxMatchConfig.json",
        "config/ShooterConfig.json", "config/PriceConfig.json", "config/EvolutionConfig.json", "config/PlayerMoveConfig.json",
        "config/SFXConfig.json", "config/VFXConfig.json", "config/YearConfig.json", "config/CapacityConfig.json",
    };

    private static readonly JsonNode?[] Oddities =
    {
        null, JsonValue.Create(true), JsonValue.Create(-1), JsonValue.Create(0), JsonValue.Create(1e38), JsonValue.Create(-1e38),
        JsonValue.Create(2147483648L), JsonValue.Create("NaN"), JsonValue.Create("Infinity"), JsonValue.Create(new string('x', 20000)),
        JsonValue.Create("../../etc/passwd"), new JsonArray(), new JsonObject(),
    };

    [Fact]
    public void Three_hundred_mutated_content_sets_load_or_refuse_with_the_content_error_only()
    {
        var catalog = GameScene.CreateCatalog();
        using var content = new TempContent();
        var originals = Files.ToDictionary(f => f, f => File.ReadAllText(Path.Combine(content.Root, f)));
        int refused = 0;
        for (int seed = 1; seed <= 300; seed++)
        {
            var random = new Random(seed);
            var file = Files[random.Next(Files.Length)];
            var text = Mutate(originals[file], random);
            content.Write(file, text);
            try
            {
                GameContent.Load(content.Root, catalog);
            }
            catch (ContentException e)
            {
                refused++;
                Assert.DoesNotContain('\n', e.Message);
                Assert.False(string.IsNullOrEmpty(e.Field), $"seed {seed}, {file}: no field named in '{e.Message}'");
            }
            catch (Exception e)
            {
                Assert.Fail($"seed {seed}, {file}: {e.GetType().Name} escaped: {e.Message}\n{text[..Math.Min(text.Length, 2000)]}");
            }
            finally
            {
                content.Write(file, originals[file]);
            }
        }
        // Most mutations are faults; the run must have exercised the refusal path a lot.
        Assert.True(refused > 150, $"only {refused} of 300 were refused");
    }

    private static string Mutate(string original, Random random)
    {
        if (random.Next(10) == 0)
        {
            // Raw damage: cut short, or nested far deeper than any real file.
            return random.Next(2) == 0 ? original[..random.Next(original.Length)] : new string('[', 5000) + new string(']', 5000);
        }
        var root = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        int edits = 1 + random.Next(3);
        for (int i = 0; i < edits; i++) MutateOne(root, random);
        return root.ToJsonString();
    }

    private static void MutateOne(JsonNode root, Random random)
    {
        // Walk to a random container, then change one of its entries.
        var node = root;
        for (int depth = 0; depth < 6; depth++)
        {
            var children = Children(node);
            if (children.Count == 0 || random.Next(3) == 0) break;
            var next = children[random.Next(children.Count)].Value;
            if (next is JsonObject or JsonArray) node = next; else break;
        }
        var entries = Children(node);
        if (entries.Count == 0) return;
        var (key, _) = entries[random.Next(entries.Count)];
        var odd = Oddities[random.Next(Oddities.Length)]?.DeepClone();
        switch (node)
        {
            case JsonObject o when random.Next(4) == 0: o.Remove(key!); break;
            case JsonObject o: o[key!] = odd; break;
            case JsonArray a: a[int.Parse(key!)] = odd; break;
        }
    }

    private static List<(string? Key, JsonNode? Value)> Children(JsonNode node) => node switch
    {
        JsonObject o => o.Select(p => ((string?)p.Key, p.Value)).ToList(),
        JsonArray a => a.Select((v, i) => ((string?)i.ToString(), v)).ToList(),
        _ => new List<(string?, JsonNode?)>(),
    };
}
