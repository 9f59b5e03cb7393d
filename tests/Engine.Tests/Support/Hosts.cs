using Durevo.Engine.Core;
using Durevo.Engine.Hosting;

namespace Durevo.Engine.Tests.Support;

public static class Hosts
{
    /// <summary>A headless host and a recorder on a fresh object, built as one batch.</summary>
    public static (HeadlessHost Host, Recorder Recorder) WithRecorder(string label = "a", double frameTime = 0.02)
    {
        var host = new HeadlessHost(frameTime);
        var rec = host.World.Build(() =>
        {
            var r = host.World.CreateObject(label).AddComponent<Recorder>();
            r.label = label;
            return r;
        });
        return (host, rec);
    }

    /// <summary>Adds a recorder sharing a journal to an existing object.</summary>
    public static Recorder Record(this GameObject go, List<string> journal, string label)
        => go.World.Build(() =>
        {
            var r = go.AddComponent<Recorder>();
            r.journal = journal;
            r.label = label;
            return r;
        });
}
