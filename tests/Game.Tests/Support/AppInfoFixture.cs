using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Screens;

namespace Durevo.Game.Tests.Support;

/// <summary>Makes the app's AppInfo from chosen link settings.</summary>
internal static class AppInfoFixture
{
    public static AppInfo Create(World world, AppLinks links)
    {
        world.Services.Set(links);
        return world.Build(() => world.CreateObject("AppInfo").AddComponent<AppInfo>());
    }
}
