using Jabline.Game.Content;

namespace Jabline.Game.Tests.Content;

public class ContentJsonContextTests
{
    /// <summary>A record missing from the context still reads, by reflection, but costs the start its reader made at
    /// run time: a new config file or element kind must be added there too.</summary>
    [Fact]
    public void Every_record_content_is_read_into_has_a_reader_made_at_build_time()
    {
        var records = GameContent.ConfigFiles.Select(c => c.Record)
            .Append(typeof(LevelListFile)).Append(typeof(LevelFile))
            .Concat(GameScene.CreateCatalog().SettingsTypes.Select(k => k.SettingsType));
        var missing = records.Where(t => ContentJsonContext.Default.GetTypeInfo(t) == null).Select(t => t.Name).ToList();
        Assert.Empty(missing);
    }
}
