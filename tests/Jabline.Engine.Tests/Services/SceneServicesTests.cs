/*
 * Exercises the headless scene services: haptic calls land in a list and an event, while saves and
 * analytics stay in memory or go to a folder. Results are read back through public state, and the
 * folder case through a second store opened on the same path. Each test builds its own services,
 * so the tests can run in any order.
 */
using Jabline.Engine.Audio;
using Jabline.Engine.Services;

namespace Jabline.Engine.Tests.Services;

public class SceneServicesTests
{
    [Fact]
    public void Haptic_impacts_are_recorded_and_raised_only_while_enabled()
    {
        var haptics = new HeadlessHaptics();
        var heard = new List<HapticImpact>();
        haptics.Impacted += heard.Add;

        haptics.Impact(HapticImpact.Soft);
        haptics.Impact(HapticImpact.Heavy);
        haptics.Enabled = false;
        // Sent while disabled, so Medium must be missing from both the list and the event; the
        // Soft that follows shows recording resumes.
        haptics.Impact(HapticImpact.Medium);
        haptics.Enabled = true;
        haptics.Impact(HapticImpact.Soft);

        Assert.Equal(new[] { HapticImpact.Soft, HapticImpact.Heavy, HapticImpact.Soft }, haptics.Impacts);
        Assert.Equal(haptics.Impacts, heard);
        Assert.Equal(2, haptics.CountOf(HapticImpact.Soft));
    }

    [Fact]
    public void Headless_services_keep_everything_in_memory_unless_given_a_folder()
    {
        var memory = SceneServices.CreateHeadless();
        Assert.IsType<MemorySaveStore>(memory.Saves);
        Assert.IsType<HeadlessAudioOutput>(memory.Audio);
        Assert.Null(((HeadlessPublisherSdk)memory.Sdk).LogPath);

        using var dir = new TempFolder();
        var onDisk = SceneServices.CreateHeadless(dir.Path);
        onDisk.Saves.SetInt("Score", 12);
        onDisk.Sdk.GameplayStarted();
        onDisk.Flush();
        // A newly opened store must find 12 in the folder; the fallback of 0 would expose a write
        // that never arrived.
        Assert.Equal(12, new JsonFileSaveStore(dir.Path).GetInt("Score", 0));
        Assert.True(File.Exists(dir.File("analytics.jsonl")));

        // Two scenes built without services do not share a store.
        using var a = new Scene();
        using var b = new Scene();
        a.Services.Saves.SetInt("Score", 1);
        Assert.False(b.Services.Saves.HasKey("Score"));
    }
}
