using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Game.Core;

namespace Durevo.Game.Play.Effects;

// The game's design names this component in lower case with an underscore.
#pragma warning disable IDE1006
/// <summary>
/// Walks the character to and fro along the bottom of the play screen while play allows it: left
/// to 150 units short of its start, then right until its side meets the screen's right edge (or the
/// object it must not walk behind, the hint button), and back.
/// </summary>
public sealed class boy_active : Component
{
    /// <summary>Position read in the last frame.</summary>
    public Vector3 pos;
    /// <summary>Start position moved 150 units left; its x is the left turning bound.</summary>
    public Vector3 initpos;
    /// <summary>Screen point of the start position (kept, not used).</summary>
    public Vector3 tmpPos;
    /// <summary>While set the character stands still.</summary>
    public bool blockBoy;
    /// <summary>Walking speed in units per second.</summary>
    public float speed = 100f;
    /// <summary>Right turning bound: where its right side meets the screen edge or <see cref="rightStop"/>.</summary>
    public float variance;
    /// <summary>An object the character turns short of, rather than walking behind it; none when null.</summary>
    public GameObject? rightStop;
    // Space kept between the character's side and what it turns at.
    private const float TurnGap = 10f;
    /// <summary>The start rotation; its y component is rewritten to turn round (−1 faces right, 0 left).</summary>
    public Quaternion quaternion = Quaternion.Identity;
    private Vector3 startAngles;

    /// <summary>Stops (true) or frees (false) the character.</summary>
    public bool BlockBoy
    {
        set => blockBoy = value;
    }

    protected override void Start()
    {
        startAngles = transform.localEulerAngles;
        quaternion = Quaternion.CreateFromYawPitchRoll(0, 0, startAngles.Z * MathF.PI / 180f);
        var start = transform.position;
        initpos = start with { X = start.X - 150f };
        var screen = World.Canvas.CanvasToWindow(new Vector2(start.X, start.Y));
        tmpPos = new Vector3(screen, start.Z);
        speed = 100f;
        blockBoy = false;
        // The whole figure stays in sight and clear of the hint button.
        float half = transform.rect.width * 0.5f;
        variance = World.Canvas.ReferenceWidth - half;
        if (rightStop != null)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            rightStop.transform.GetWorldCorners(corners);
            variance = MathF.Min(variance, corners[0].X - half - TurnGap);
        }
    }

    protected override void Update()
    {
        var manager = GameManager.For(World);
        if (manager == null || !manager.wsStatus || blockBoy) return;
        pos = transform.position;
        if (pos.X >= variance)
        {
            quaternion.Y = 0;
            ApplyFacing();
        }
        else if (pos.X <= initpos.X)
        {
            quaternion.Y = -1;
            ApplyFacing();
        }
        var left = -transform.right;
        transform.Translate(left * speed * Time.DeltaTime);
    }

    // The sprite is flat, so a turned rotation is drawn as a horizontal mirror of the start pose.
    private void ApplyFacing()
        => transform.localEulerAngles = startAngles with { Y = quaternion.Y != 0 ? 180f : 0f };
}
#pragma warning restore IDE1006
