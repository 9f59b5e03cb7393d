/*
 * Builds a ParticlesPlayer object holding nested particle emitters that share one sprite and one
 * set of motion settings. BuildLevelUpParticles makes the gold emitter first and hangs the three
 * tinted ones under it, while Sparkles configures each. Only the gold system is stored on the
 * player, so the tinted ones depend on their place in the hierarchy to appear with it.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Play.Effects;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

public static partial class EffectsSceneParts
{
    /// <summary>
    /// The level-up sparkles for <c>levelupPlayer</c>, under a parent: a gold emitter (hidden until
    /// play starts its emission) with pink, sky and mint emitters inside it, so a level up showers
    /// colourful sparkles from the parent's centre.
    /// </summary>
    public static ParticlesPlayer BuildLevelUpParticles(World world, GameObject parent, GameContent? content)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = Ui.Rect(world, "LevelUpParticles", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var player = root.AddComponent<ParticlesPlayer>();
        var sprite = EffectArt.Sprite(content, "sparkle");

        var gold = Ui.Rect(world, "Sparkles", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        player.particlesLevelup = Sparkles(gold, sprite, Palette.Gold, 24f);
        // These run at 14 against gold's 24, so gold leads the mix while the combined rate is 24 +
        // 3 * 14 = 66.
        foreach (var (name, colour) in new[] { ("Pink", Palette.Pink), ("Sky", Palette.Sky), ("Mint", Palette.Mint) })
        {
            var more = Ui.Rect(world, name, gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            Sparkles(more, sprite, colour, 14f);
        }
        // Deactivating the gold object also hides the three emitters parented to it, so activating
        // it brings back the whole group.
        gold.SetActive(false);
        return player;
    }

    private static ParticleSystem Sparkles(GameObject go, Sprite? sprite, Color colour, float rate)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = sprite;
        ps.startColor = colour;
        // The end colour is the start colour at zero alpha, so a sparkle fades without shifting
        // hue.
        ps.colorOverLifetime = colour.WithAlpha(0);
        ps.rateOverTime = rate;
        ps.startLifetime = 1.4f;
        ps.startSpeed = 760f;
        ps.speedSpread = 0.6f;
        ps.startSize = 48f;
        ps.sizeSpread = 0.5f;
        ps.sizeOverLifetime = 0.35f;
        ps.gravity = -650f;
        ps.direction = Vector2.UnitY;
        ps.shapeAngle = 70f;
        ps.shapeRadius = 80f;
        return ps;
    }
}
