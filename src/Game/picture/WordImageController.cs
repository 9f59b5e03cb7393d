using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Physics;
using Durevo.Game.Core;

namespace Durevo.Game.Picture;

/// <summary>
/// One word's picture on the quiz panel. Sent off, it flies to the target point at a fixed pace per
/// physics step, falls from there onto the footer, and shrinks away on it, giving off an effect at
/// every step it lies there.
/// </summary>
public sealed class WordImageController : Component
{
    /// <summary>Tag of the shape the pictures land on.</summary>
    public const string FOOTER_TAG = "footer";

    /// <summary>Gravity scale of a picture once it reaches the target point.</summary>
    public const float FALL_GRAVITY_SCALE = 800f;

    private const float Arrived = 0.001f;

    /// <summary>The effect made at the picture while it lies on the footer.</summary>
    public GameObject? exposeObjectPrefab;

    /// <summary>The picture is shrinking.</summary>
    public bool isScale;

    /// <summary>The picture is flying to the target point.</summary>
    public bool isMove;

    /// <summary>Shrink per physics step on every axis.</summary>
    public Vector3 vectorScaler;

    /// <summary>The picture was sent off.</summary>
    public bool isDestroy;

    /// <summary>Flight distance per physics step.</summary>
    public float translateStep;

    /// <summary>Flight speed, world units per second.</summary>
    public float translateSpeed = 5000f;

    /// <summary>The target point, a world position.</summary>
    public Vector3 targetPos;

    /// <summary>Sets the target point.</summary>
    public Vector3 TargetPostion { set => targetPos = value; }

    /// <summary>True sends the picture off: it shows and starts its flight.</summary>
    public bool IsDestroy
    {
        set
        {
            isDestroy = value;
            if (!value) return;
            gameObject.SetActive(true);
            isMove = true;
        }
    }

    protected override void Start()
    {
        // isMove stays: a picture first shown by being sent off still flies.
        isDestroy = false;
        isScale = false;
        vectorScaler = new Vector3(0.02f, 0.02f, 0.02f);
        translateStep = Time.FixedDeltaTime * translateSpeed;
    }

    protected override void FixedUpdate()
    {
        if (isMove)
        {
            transform.position = GameUtilities.MoveTowards(transform.position, targetPos, translateStep);
            if (Vector3.Distance(transform.position, targetPos) < Arrived)
            {
                isMove = false;
                var body = GetComponent<Rigidbody2D>();
                if (body != null) body.gravityScale = FALL_GRAVITY_SCALE;
            }
        }
        if (isScale)
        {
            transform.localScale -= vectorScaler;
            if (transform.localScale.X <= 0) gameObject.SetActive(false);
        }
    }

    protected override void OnCollisionStay2D(GameObject other)
    {
        if (other.tag != FOOTER_TAG) return;
        isScale = true;
        if (exposeObjectPrefab != null) World.Instantiate(exposeObjectPrefab, transform.position, gameObject.parent);
    }
}
