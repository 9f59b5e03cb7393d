using System.Collections;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;

namespace Durevo.Game.Picture;

/// <summary>
/// The quiz picture panel: one picture per target word, shown one at a time in a loop; a found
/// word's picture leaves the loop and flies off (<see cref="WordImageController"/>).
/// </summary>
public sealed class QuizPicController : Component
{
    /// <summary>The name of a picture that was sent off; the cycle passes over it.</summary>
    public const string DESTROYED = "Destroyed";

    /// <summary>The panel's own picture, shown by <see cref="content"/>.</summary>
    public Sprite? spriteDefault;

    /// <summary>The panel's picture child, and the model every word picture is cloned from.</summary>
    public GameObject content = null!;

    /// <summary>Step time a picture stays before the next one shows.</summary>
    public float timeforChange = 2f;

    /// <summary>The picture cycle runs.</summary>
    public bool isShow;

    // Float sums of the fixed step fall just short of the total (100 steps of 0.02 make 1.9999987);
    // the shortfall must not keep a picture one frame longer.
    private const float TimerTolerance = 1e-4f;

    private float _timeRunning;
    private Image? _image;

    /// <summary>The word pictures, in the order of the round's words, each named after its word.</summary>
    public List<GameObject> contents = new();

    private int _imgIndex = -1;

    /// <summary>Index in <see cref="contents"/> of the current picture; −1 when there is none.</summary>
    public int ImageIndex => _imgIndex;

    /// <summary>Step time gathered since the last change.</summary>
    public float TimeRunning => _timeRunning;

    protected override void Awake()
    {
        _image = content != null ? content.GetComponent<Image>() : null;
        _imgIndex = -1;
    }

    /// <summary>Makes one hidden picture per word, aimed at <paramref name="pTargetPos"/>; a word without a picture shows its placeholder.</summary>
    public void SetSpriteSource(List<WordData> pWordList, Vector3 pTargetPos)
    {
        ArgumentNullException.ThrowIfNull(pWordList);
        contents = new List<GameObject>();
        foreach (var data in pWordList)
        {
            var picture = World.Instantiate(content, gameObject);
            var image = picture.GetComponent<Image>();
            if (image != null) image.sprite = data.wordPic;
            if (data.wordPic is null) PicturePlaceholder.Apply(picture, data.word._WordText);
            picture.name = data.word._WordText;
            var flight = picture.GetComponent<WordImageController>();
            if (flight != null) flight.TargetPostion = pTargetPos;
            picture.SetActive(false);
            contents.Add(picture);
        }
    }

    protected override void Start()
    {
        isShow = contents.Count > 0;
        if (_image != null)
        {
            _image.sprite = spriteDefault;
            // The model stays out of sight behind the word pictures: it would show through as a faint
            // shape between a find and the next picture.
            _image.enabled = !isShow;
        }
        _imgIndex = isShow ? 0 : -1;
        if (isShow) contents[0].SetActive(true);
        _timeRunning = 0;
    }

    protected override void Update()
    {
        if (!isShow) return;
        // One fixed step per frame, so a picture's time on screen is a count of frames.
        _timeRunning += Time.FixedDeltaTime;
        if (_timeRunning + TimerTolerance < timeforChange) return;
        var current = Current;
        if (current != null && current.name != DESTROYED) current.SetActive(false);
        _imgIndex = _imgIndex + 1 >= contents.Count ? 0 : _imgIndex + 1;
        var next = Current;
        if (next != null && next.name != DESTROYED)
        {
            next.SetActive(true);
            _timeRunning = 0;
        }
    }

    /// <summary>Sends the picture of the found word (compared in lower case) off the panel; an unknown word changes nothing.</summary>
    public void UpdateContentsInPuzze(string pWordText)
    {
        ArgumentNullException.ThrowIfNull(pWordText);
        string wanted = pWordText.ToLowerInvariant();
        int found = contents.FindIndex(c => c != null && c.name.ToLowerInvariant() == wanted);
        if (found < 0) return;
        // A picture already sent off finishes its flight; only the one on the panel goes.
        var current = Current;
        if (current != null && current.name != DESTROYED) current.SetActive(false);
        _imgIndex = found;
        StartRoutine(DestroyContent(contents[found]));
    }

    /// <summary>One frame later: renames the picture "Destroyed" and starts its flight.</summary>
    public IEnumerator DestroyContent(GameObject picture)
    {
        yield return new WaitForSeconds(0);
        if (picture == null) yield break;
        picture.name = DESTROYED;
        var flight = picture.GetComponent<WordImageController>();
        if (flight != null) flight.IsDestroy = true;
    }

    private GameObject? Current => _imgIndex >= 0 && _imgIndex < contents.Count ? contents[_imgIndex] : null;
}
