/*
 * Checks that copying a template re-points handlers bound inside it and leaves outside ones alone.
 * The template's button gets one handler of each kind, two copies are made and one is clicked, so
 * the counters tell whose handler ran.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Input;

namespace Durevo.Engine.Tests.Core;

public class CopyHandlerTests
{
    private sealed class Counter : Component
    {
        public int clicks;
        public void Clicked() => clicks++;
    }

    [Fact]
    public void A_handler_bound_to_a_component_inside_the_template_calls_the_copy()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Templates.Register("Prefabs/Dialog", w =>
        {
            var root = w.CreateObject("Dialog");
            var counter = root.AddComponent<Counter>();
            var button = w.CreateObject("Button", root).AddComponent<Button>();
            button.onClick.Add(counter.Clicked);
            return root;
        });
        var outside = world.CreateObject("Outside").AddComponent<Counter>();
        var template = world.Templates.Load("Prefabs/Dialog");
        // Load has to hand back the very object that Instantiate copies; otherwise this handler
        // would be absent from the copies and outside.clicks would stay 0.
        template.GetComponentInChildren<Button>(true)!.onClick.Add(outside.Clicked);

        var a = world.Instantiate("Prefabs/Dialog");
        var b = world.Instantiate("Prefabs/Dialog");
        a.GetComponentInChildren<Button>()!.Click();

        // The click on a must not reach the sibling copy or the template.
        Assert.Equal(1, a.GetComponent<Counter>()!.clicks);
        Assert.Equal(0, b.GetComponent<Counter>()!.clicks);
        Assert.Equal(0, template.GetComponent<Counter>()!.clicks);
        Assert.Equal(1, outside.clicks); // handlers of objects outside the copy stay as they were
    }
}
