/*
 * Sets up one frame in which the phases leave a mark in a single journal, then compares the whole
 * list. A warm-up frame comes first, so that both recorders have started and take a fixed step in
 * the frame under test. The preference file on disk serves as a second witness, showing that the
 * flush comes after drawing.
 */
using System.Collections;
using Durevo.Engine.Audio;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Store;
using Durevo.Engine.Tests.Support;

namespace Durevo.Engine.Tests.Core;

/// <summary>The one frame both hosts run, step by step as the top of <see cref="Component"/> lists them.</summary>
public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each its own folder,
    /// which Dispose removes.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "durevo-frame-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Pump is journaled because the frame itself calls it; the other calls have nothing to record
    /// here.
    /// </summary>
    private sealed class PumpRecorder(List<string> journal) : IAudioOutput
    {
        public void PlayMusic(AudioClip clip, bool loop, float volume) { }
        public void PauseMusic() { }
        public void ResumeMusic() { }
        public void StopMusic() { }
        public void PlayOneShot(AudioClip clip, float volume) { }
        public void SetMuted(bool muted) { }
        public void Pump() => journal.Add("audio pump");
    }

    [Fact]
    public void A_frame_runs_queued_actions_fixed_steps_updates_routines_layout_audio_drawing_frame_end_destroys_and_the_preference_flush_in_order()
    {
        var host = new HeadlessHost(frameTime: 0.02, prefs: PreferenceStore.Open(folder));
        var world = host.World;
        var journal = new List<string>();
        world.Audio = new PumpRecorder(journal);
        var a = world.CreateObject("a").Record(journal, "a");
        var doomed = world.CreateObject("b").Record(journal, "b");
        host.Frame();
        string prefsFile = Path.Combine(folder, PreferenceStore.FileName);

        // The routine runs to its first yield right here and logs nothing, so its first entry
        // comes from frame 2.
        a.StartRoutine(Steps(journal));
        a.onUpdate = r =>
        {
            r.World.Prefs.SetInt("written", 1);
            // Queued from a's Update, yet b still gets its Update and LateUpdate, because the
            // destroy waits for the frame to end.
            r.World.Destroy(doomed.gameObject);
        };
        world.MainThread.Post(() => journal.Add("queued action"));
        // Drops the entries of the warm-up frame; the posted action has not run yet.
        journal.Clear();
        // Reading the file while drawing would expose a flush that came too early, since the
        // entry's text would change.
        world.Frame(0.02, w => journal.Add(File.Exists(prefsFile) && File.ReadAllText(prefsFile).Contains("written", StringComparison.Ordinal)
            ? "draw, preferences already written" : "draw"));

        Assert.Equal(
        [
            "queued action",
            "a:FixedUpdate@2", "b:FixedUpdate@2",
            "a:Update@2", "b:Update@2",
            "routine resumed",
            "a:LateUpdate@2", "b:LateUpdate@2",
            "audio pump",
            "draw",
            "end of frame",
            "b:OnDisable@2", "b:OnDestroy@2",
        ], journal);
        Assert.Contains("written", File.ReadAllText(prefsFile), StringComparison.Ordinal);
    }

    private static IEnumerator Steps(List<string> journal)
    {
        yield return null;
        journal.Add("routine resumed");
        yield return new WaitForEndOfFrame();
        journal.Add("end of frame");
    }
}
