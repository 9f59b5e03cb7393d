using Durevo.EndToEnd.Tests.Display;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// Each screen, seeded and saved at a fixed frame, against its reference picture in
/// tests/EndToEnd.Tests/References, so a change of look is seen rather than guessed. After an
/// intended change, run these tests with DUREVO_UPDATE_REFERENCES=1 and commit the new pictures.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class ScreenLookTests(VirtualScreen screen)
{
    [WindowTheory]
    // The menu has settled by two seconds in.
    [InlineData("main-menu.png", "MainMenu", 120)]
    // The board of seed 3 is in play well before frame 400; only the walking figure moves then.
    [InlineData("board.png", "WordSearch", 400)]
    public void A_seeded_screen_at_a_fixed_frame_looks_like_its_reference(string reference, string scene, int frame)
    {
        string shot = Path.Combine(AppPaths.ArtifactsDir(), reference);
        File.Delete(shot);
        using var app = AppProcess.Start(screen, seed: 3, "--scene", scene, "--screenshot", shot, "--frames", frame.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(120)) == 0, app.Describe());
        ScreenComparison.AssertLooksLike(reference, shot);
    }
}
