/*
 * Checks that a second BlockBoyForAnimation started while the first still runs does not put off
 * the character's release.
 */
using Durevo.Game.Play.Round;

namespace Durevo.Game.Tests.Play.Effects;

public sealed class BlockBoyTests
{
    [Fact]
    public void A_line_frees_the_character_seven_tenths_of_a_second_after_the_first_reaction()
    {
        var (s, boy) = CharacterTests.Character(600);
        var round = s.World.Build(() => s.World.CreateObject("WordSearch").AddComponent<WordSearch>());
        round.aBoy = boy.gameObject;

        boy.BlockBoy = true;
        round.StartRoutine(round.BlockBoyForAnimation());
        s.Host.RunFor(0.3);
        boy.BlockBoy = true;
        round.StartRoutine(round.BlockBoyForAnimation());

        // 0.3 + 0.38 puts this 0.68 s after the first start; the next 0.02 s frame reaches 0.70 s.
        s.Host.RunFor(0.38);
        Assert.True(boy.blockBoy);
        s.Host.Frame();
        Assert.False(boy.blockBoy);
    }
}
