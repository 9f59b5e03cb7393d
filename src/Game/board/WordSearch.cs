using Durevo.Engine.Core;

namespace Durevo.Game;

/// <summary>
/// The simple-mode round controller. Its concerns live in partial files: board set-up and layout
/// (here), the puzzle generator, the word request, the word check, the round flow, results and hints.
/// </summary>
public sealed partial class WordSearch : Component
{
    /// <summary>The registered simple-mode controller; a destroyed one compares equal to null.</summary>
    public static WordSearch? Instance { get; set; }

    protected override void Awake()
    {
        // The newest controller wins; the older one's object goes at once.
        if (Instance is not null && Instance != null && !ReferenceEquals(Instance, this))
            World.DestroyImmediate(Instance.gameObject);
        Instance = this;
    }
}
