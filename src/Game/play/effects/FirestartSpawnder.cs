using System.Collections;
using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Game.Play.Effects;

/// <summary>Scatters star effects in endless waves of the same size, and one more whenever a trigger is entered.</summary>
public sealed class FirestartSpawnder : Component
{
    /// <summary>Template of one star.</summary>
    public GameObject? firestartPrefab;
    /// <summary>Stars per wave, drawn once (4 or 5).</summary>
    public int firestartCount;
    /// <summary>Half-widths of the spawn area in x and y, and the fixed depth.</summary>
    public Vector3 spawnValues;
    public float spawnWait = 1f;
    public float startWait = 1f;
    public float waveWait = 2f;

    protected override void Start()
    {
        firestartCount = Random.Range(4, 6);
        StartRoutine(SpawnFireStarts());
    }

    /// <summary>Waits, then creates waves of stars one after another, forever.</summary>
    public IEnumerator SpawnFireStarts()
    {
        yield return new WaitForSeconds(startWait);
        while (true)
        {
            for (int i = 0; i < firestartCount; i++)
            {
                var at = new Vector3(
                    Random.Range(-spawnValues.X, spawnValues.X),
                    Random.Range(-spawnValues.Y, spawnValues.Y),
                    spawnValues.Z);
                Spawn(at);
                yield return new WaitForSeconds(spawnWait);
            }
            yield return new WaitForSeconds(waveWait);
        }
    }

    /// <summary>Creates one star at the spawner's own position.</summary>
    public void FireStartSpaw() => Spawn(Vector3.Zero);

    // The canvas origin is its bottom-left corner, so the spawn area is measured from the spawner.
    private void Spawn(Vector3 offset)
    {
        if (firestartPrefab == null) return;
        var star = Instantiate(firestartPrefab, gameObject);
        star.transform.localPosition = offset;
        star.transform.localEulerAngles = Vector3.Zero;
    }

    protected override void OnTriggerEnter2D(GameObject other) => FireStartSpaw();
}
