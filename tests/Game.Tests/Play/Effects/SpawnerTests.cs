/*
 * Runs the star spawner for 14 s with fixed seeds and compares the moments at which children
 * appear with a computed timetable. The wave size is random, so the test reads it from the spawner
 * and derives the expected times from it.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Game.Play.Effects;

namespace Durevo.Game.Tests.Play.Effects;

public sealed class SpawnerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Star_waves_keep_their_size_and_timing(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        var w = host.World;
        var spawner = w.Build(() =>
        {
            var go = w.CreateObject("Spawner");
            go.transform.anchoredPosition = new Vector2(540, 960);
            var sp = go.AddComponent<FirestartSpawnder>();
            sp.spawnValues = new Vector3(300, 200, 0);
            sp.firestartPrefab = w.Templates.Make(t => t.CreateObject("Star"));
            return sp;
        });
        var times = new List<double>();
        double start = w.Time.Now;
        int seen = 0;
        while (w.Time.Now - start < 14)
        {
            host.Frame();
            // A new star shows up as a higher child count; seen marks those already timed, so a
            // star is entered once, with the time of the frame it appeared in.
            for (; seen < spawner.gameObject.childCount; seen++) times.Add(Math.Round(w.Time.Now - start, 2));
        }

        int n = spawner.firestartCount;
        Assert.InRange(n, 4, 5);
        // First activation is in the first frame (0.02 s); then 1 s, n stars 1 s apart, 1 s + 2 s, again.
        var wave = Enumerable.Range(0, n).Select(k => 0.02 + 1 + k).ToList();
        // With n = 4 the first wave comes at 1.02 to 4.02 s and the second 6 s later, at 7.02 to
        // 10.02 s. Stars of a third wave are left out by the Take below.
        var expected = wave.Concat(wave.Select(t => t + n + 2)).Where(t => t <= 14.0001).ToList();
        Assert.Equal(expected, times.Take(expected.Count).Select(t => Math.Round(t, 2)));
        foreach (var star in spawner.gameObject.Children)
        {
            // The range is relative to the spawner, which itself stands at (540, 960).
            var local = star.transform.localPosition;
            Assert.InRange(local.X, -300, 300);
            Assert.InRange(local.Y, -200, 200);
        }
    }
}
