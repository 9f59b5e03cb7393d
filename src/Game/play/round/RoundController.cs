using Durevo.Game.Ads;
using Durevo.Game.Board;
using Durevo.Game.Play.Effects;

namespace Durevo.Game.Play.Round;

/// <summary>
/// What the two round controllers share, <see cref="WordSearch"/> (words listed as text) and
/// <c>WordSearch_Medium</c> (words shown as pictures, in picture/); each adds what its mode
/// does differently. The puzzle generator comes with <see cref="PuzzleController"/>; the rest lives in
/// partial files beside this one, in the order a round meets them:
/// <list type="table">
/// <item><term>RoundController.Board.cs</term><description>scene references, set-up, cells and layout</description></item>
/// <item><term>RoundController.Lines.cs</term><description>the board the line input draws on (<see cref="ILineRound"/>)</description></item>
/// <item><term>RoundController.Round.cs</term><description>the chain of loading steps, the resets and the quit path</description></item>
/// <item><term>RoundController.Service.cs</term><description>the word request and the played-word list</description></item>
/// <item><term>RoundController.Check.cs</term><description>the word check, the grade and the misses (<see cref="IGradeEffectTarget"/>)</description></item>
/// <item><term>RoundController.Character.cs</term><description>the walking character's pauses</description></item>
/// <item><term>RoundController.Hints.cs</term><description>hints and hearts (<see cref="IRewardRound"/>)</description></item>
/// <item><term>RoundController.Results.cs</term><description>the result, the progress moves and the result dialog</description></item>
/// </list>
/// </summary>
public abstract partial class RoundController : PuzzleController, ILineRound, IGradeEffectTarget, IRewardRound;
