using System.Reflection;
using Durevo.Engine.Core;

namespace Durevo.Game.Tests.Architecture;

/// <summary>
/// The frame stops calling a per-frame hook on a component once the base one has run (it does
/// nothing, and most components leave it so), so an override that calls the base would be
/// switched off after its first frame. No component of the engine or the game may do that.
/// </summary>
public class FrameHookOverrideTests
{
    private static readonly string[] Hooks = ["FixedUpdate", "Update", "LateUpdate", "Animate"];

    [Fact]
    public void No_override_of_a_frame_hook_calls_the_base_one()
    {
        var offenders = new List<string>();
        int overrides = 0;
        foreach (var assembly in new[] { typeof(Component).Assembly, Assembly.Load("Durevo.Game") })
        {
            foreach (var type in assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))))
            {
                foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!Hooks.Contains(method.Name) || method.GetParameters().Length != 0 || method.GetBaseDefinition().DeclaringType != typeof(Component)) continue;
                    overrides++;
                    if (CallsBase(method)) offenders.Add($"{type.FullName}.{method.Name}");
                }
            }
        }
        Assert.True(overrides > 10, "the scan found the hooks' overrides");
        Assert.Empty(offenders);
    }

    [Fact]
    public void The_scan_sees_a_call_to_the_base_hook()
    {
        var method = typeof(CallingBase).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
        Assert.True(CallsBase(method));
    }

    private sealed class CallingBase : Component
    {
        public int updates;

        protected override void Update()
        {
            updates++;
            base.Update();
        }
    }

    // A call instruction (0x28) whose method token names the hook on Component itself.
    private static bool CallsBase(MethodInfo method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != 0x28) continue;
            try
            {
                var called = method.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1));
                if (called?.DeclaringType == typeof(Component) && called.Name == method.Name) return true;
            }
            catch (ArgumentException)
            {
                // Not a method token: the byte was part of another instruction's operand.
            }
        }
        return false;
    }
}
