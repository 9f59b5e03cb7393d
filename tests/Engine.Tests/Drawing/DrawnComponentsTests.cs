using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;

namespace Durevo.Engine.Tests.Drawing;

// The scene renderer reads only an object's drawn components; the list must follow every way a
// component comes and goes, in the order of the object's components.
public class DrawnComponentsTests
{
    private sealed class Behaviour : Component { }

    private static List<Component> Drawn(GameObject go)
        => Enumerable.Range(0, go.drawnComponentCount).Select(go.GetDrawnComponentAt).ToList();

    [Fact]
    public void The_drawn_list_follows_adds_destroys_and_copies_in_component_order()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("thing");
        go.AddComponent<Behaviour>();
        var image = go.AddComponent<Image>();
        host.Frame();

        // Added at run time, between behaviours: drawn, in order; behaviours never.
        go.AddComponent<Behaviour>();
        var group = go.AddComponent<CanvasGroup>();
        var label = go.AddComponent<TextLabel>();
        var after = go.AddComponent<DrawAfter>();
        var particles = go.AddComponent<ParticleSystem>();
        Assert.Equal([image, group, label, after, particles], Drawn(go));
        Assert.Equal(go.Components.Where(c => c is Image or CanvasGroup or TextLabel or DrawAfter or ParticleSystem), Drawn(go));

        // Disabled stays listed (the renderer checks the flag as it draws).
        label.enabled = false;
        Assert.Contains(label, Drawn(go));

        host.World.DestroyImmediate(group);
        host.World.Destroy(label);
        Assert.Equal([image, label, after, particles], Drawn(go));
        host.Frame();
        Assert.Equal([image, after, particles], Drawn(go));

        // A copy lists its own copies, in the same order.
        var copy = host.World.Instantiate(go);
        var drawnCopy = Drawn(copy);
        Assert.Equal([typeof(Image), typeof(DrawAfter), typeof(ParticleSystem)], drawnCopy.Select(c => c.GetType()));
        Assert.All(drawnCopy, c => Assert.Same(copy, c.gameObject));
    }
}
