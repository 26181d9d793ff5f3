/*
 * Assembles a small interactive canvas in one call to Build, which returns it. Two private helpers
 * create each image and label under a given parent, and Build then adds behaviour to some of them:
 * a cycling ring, a clickable button and a text field. The button's sound and particles live on a
 * separate object outside the canvas, reached through the click handler.
 */
using System.Numerics;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Audio.Synthesis;
using Veltrax.Engine.Particles;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Text;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>
/// The demo's canvas: a panel with the level title, a ring filling radially, a button that plays a sound
/// and bursts particles at <paramref name="burstAt"/>, and a name field.
/// </summary>
internal static class DemoCanvas
{
    public static Canvas Build(Vector3 burstAt)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();

        var panel = AddImage("Panel", canvas.Transform, Sprite.RoundedRect(48f), new Colour(0.97f, 0.96f, 0.92f, 0.94f), new Vector2(0f, -560f), new Vector2(960f, 640f));
        // Anchored to the top centre, the panel hangs 560 units below that edge rather than being
        // placed from the middle of the canvas.
        panel.Rect.Anchor = new Vector2(0.5f, 1f);

        var title = AddLabel("Title", panel.Transform, "关卡 12", 88f, Colour.FromHex("#243B6B"), new Vector2(0f, 230f), new Vector2(880f, 120f));
        title.Bold = true;
        // The tags inside the string colour one word and embolden another within a single label.
        AddLabel("Subtitle", panel.Transform, "Player <color=#E0532E>你</color> · <b>ready</b>", 44f, Colour.FromHex("#3A3A3A"), new Vector2(0f, 140f), new Vector2(880f, 64f));

        // Same sprite, position and size as the ring below, so this faint track shows where the
        // ring is not yet filled. Change both together.
        AddImage("Ring Track", panel.Transform, Sprite.Ring(0.28f), new Colour(0f, 0f, 0f, 0.12f), new Vector2(-300f, -60f), new Vector2(220f, 220f));
        var ring = AddImage("Ring", panel.Transform, Sprite.Ring(0.28f), Colour.FromHex("#2EAD5B"), new Vector2(-300f, -60f), new Vector2(220f, 220f));
        ring.FillMethod = FillMethod.Radial;
        ring.FillOrigin = FillOrigin.Top;
        // FillCycler looks up the Image on its own object when created, so it is added after
        // AddImage has put one there.
        ring.SceneObject.AddComponent<FillCycler>();

        var buttonImage = AddImage("Play Button", panel.Transform, Sprite.RoundedRect(36f), Colour.FromHex("#F28C38"), new Vector2(140f, -20f), new Vector2(440f, 120f));
        AddLabel("Play Label", buttonImage.Transform, "PLAY", 56f, Colour.White, Vector2.Zero, new Vector2(440f, 120f)).Bold = true;
        var button = buttonImage.SceneObject.AddComponent<Button>();

        // Created without a parent, so burstAt is a world position and the canvas layout does not
        // affect it.
        var burst = new SceneObject("Button Burst");
        burst.Transform.Position = burstAt;
        var emitter = burst.AddComponent<ParticleEmitter>(e =>
        {
            // With no play on enable, no looping and a zero emission rate, particles come only
            // from the Emit call in the click handler.
            e.PlayOnEnable = false;
            e.Looping = false;
            e.EmissionRate = 0f;
            e.MaxParticles = 120;
            e.StartLifetime = new FloatRange(0.5f, 0.9f);
            e.StartSpeed = new FloatRange(3f, 6f);
            e.StartSize = new FloatRange(0.15f, 0.3f);
            e.StartColour = Colour.FromHex("#FFD34D");
            e.EndColour = Colour.FromHex("#F28C38").WithAlpha(0f);
            e.GravityScale = 1f;
            e.ConeAngle = 40f;
        });
        var sound = burst.AddComponent<AudioSource>(s => s.Clip = SynthRecipes.Blip("demo-button"));
        button.AddClickHandler(() =>
        {
            sound.Play();
            // Each click asks for 60 particles, so two quick clicks reach the MaxParticles limit
            // of 120.
            emitter.Emit(60);
        });

        var field = AddImage("Name Field", panel.Transform, Sprite.RoundedRect(18f), Colour.White, new Vector2(140f, -170f), new Vector2(440f, 90f));
        var hint = AddLabel("Placeholder", field.Transform, "Your name", 40f, new Colour(0f, 0f, 0f, 0.35f), Vector2.Zero, new Vector2(400f, 80f));
        hint.Alignment = TextAlign.Left;
        // Shares the placeholder's box, font size and alignment, so typed text starts where the
        // hint stood.
        var typed = AddLabel("Text", field.Transform, "", 40f, Colour.Black, Vector2.Zero, new Vector2(400f, 80f));
        typed.Alignment = TextAlign.Left;
        field.SceneObject.AddComponent<InputField>(f =>
        {
            f.TextLabel = typed;
            f.Placeholder = hint;
            f.CharacterLimit = 12;
        });
        return canvas;
    }

    /// <summary>
    /// Position is the offset from the rect's anchor, not a world position; callers needing another
    /// anchor set it on the returned image.
    /// </summary>
    static Image AddImage(string name, Transform parent, Sprite sprite, Colour colour, Vector2 position, Vector2 size)
    {
        var rect = UIRect.Of(new SceneObject(name, parent));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Colour = colour;
        return image;
    }

    static Label AddLabel(string name, Transform parent, string text, float size, Colour colour, Vector2 position, Vector2 box)
    {
        var rect = UIRect.Of(new SceneObject(name, parent));
        rect.SizeDelta = box;
        rect.AnchoredPosition = position;
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Colour = colour;
        return label;
    }
}
