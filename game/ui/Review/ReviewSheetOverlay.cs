using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Platform.Review;

namespace Veltrax.Game.UI;

/// <summary>
/// The desktop's picture of the store's review sheet: a small card over everything with five stars and a
/// close button. Closing it completes the simulated launch. Any star also closes it, as the store's sheet
/// would hand off to the store.
/// </summary>
public sealed class ReviewSheetOverlay : Component
{
    SimulatedInAppReview? service;
    Action? onSheetOpened;

    /// <summary>Shows the sheet whenever <paramref name="review"/> launches, for the life of the scene.</summary>
    public static ReviewSheetOverlay ShowFor(SimulatedInAppReview review)
    {
        var existing = SceneGraph.FindFirst<ReviewSheetOverlay>();
        if (existing != null && existing.service == review) return existing;
        var overlay = Build();
        overlay.Bind(review);
        return overlay;
    }

    public bool Showing => SceneObject.ActiveSelf;

    /// <summary>The player closes the sheet.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        service?.CloseSheet();
    }

    void Bind(SimulatedInAppReview review)
    {
        service = review;
        onSheetOpened = () => SceneObject.SetActive(true);
        review.SheetOpened += onSheetOpened;
        SceneObject.SetActive(review.SheetShowing);
    }

    protected override void OnDestroy()
    {
        if (service != null && onSheetOpened != null) service.SheetOpened -= onSheetOpened;
        // A sheet left open when the scene goes would hold its launch for ever.
        service?.CloseSheet();
    }

    static ReviewSheetOverlay Build()
    {
        var root = new SceneObject("ReviewSheet");
        root.AddComponent<Canvas>().SortOrder = 8_000;
        var shade = Box(root.Transform, "Shade", Vector2.Zero, Vector2.Zero, Sprite.Rect, new Colour(0f, 0f, 0f, 0.55f));
        UIRect.Of(shade.SceneObject).Fill();
        shade.ReachesWindowEdges = true;

        var card = Box(root.Transform, "Card", new Vector2(0f, -400f), new Vector2(960f, 560f), Sprite.RoundedRect(0.12f), Colour.White);
        card.Rect.Anchor = new Vector2(0.5f, 0.5f);
        Text(card.Transform, "Title", "Enjoying Veltrax?", 56f, new Vector2(0f, 170f));
        Text(card.Transform, "Body", "Tap a star to rate it on the store.", 36f, new Vector2(0f, 95f));

        var overlay = root.AddComponent<ReviewSheetOverlay>();
        for (int i = 0; i < 5; i++)
        {
            var star = Box(card.Transform, "Star" + i, new Vector2(-300f + 150f * i, -20f), new Vector2(120f, 120f), Sprite.Star, Colour.FromHex("FFC83D"));
            star.SceneObject.AddComponent<Button>().AddClickHandler(overlay.Close);
        }
        var close = Box(card.Transform, "Close", new Vector2(0f, -185f), new Vector2(360f, 110f), Sprite.RoundedRect(0.4f), Colour.FromHex("3C8DFF"));
        close.SceneObject.AddComponent<Button>().AddClickHandler(overlay.Close);
        Text(close.Transform, "Label", "Not now", 44f, Vector2.Zero).Colour = Colour.White;
        return overlay;
    }

    static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Sprite sprite, Colour colour)
    {
        var obj = new SceneObject(name, parent);
        var rect = UIRect.Of(obj);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Colour = colour;
        return image;
    }

    static Label Text(Transform parent, string name, string text, float size, Vector2 position)
    {
        var obj = new SceneObject(name, parent);
        var rect = UIRect.Of(obj);
        rect.SizeDelta = new Vector2(900f, size * 1.6f);
        rect.AnchoredPosition = position;
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Colour = Colour.FromHex("1F2A44");
        label.WordWrap = false;
        return label;
    }
}
