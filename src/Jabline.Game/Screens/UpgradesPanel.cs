using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Progression;

namespace Jabline.Game.Screens;

/// <summary>
/// The upgrades screen's content: one card per upgrade type with its name, level, price, a free-level video button
/// and a big buy area that a dark lock cover hides while the price is out of reach, and the "CONTINUE" button.
/// It is built active so the items start (loading their saved levels) before the screen flow first hides it;
/// from then on the items keep their levels and answer the other systems while the screen is closed.
/// </summary>
public sealed class UpgradesPanel : Component
{
    /// <summary>Card order, with the label, badge mark and colour of each.</summary>
    public static readonly (IncrementalType Type, string Label, string Mark, string Color)[] Cards =
    {
        (IncrementalType.Rate, "FIRE RATE", ">>", "#FF7043"),
        (IncrementalType.Range, "RANGE", "<->", "#29B6F6"),
        (IncrementalType.Year, "YEARS", "Y", "#AB47BC"),
        (IncrementalType.Capacity, "CAPACITY", "+1", "#43A047"),
        (IncrementalType.Earn, "INCOME", "$", "#FFB300"),
    };

    private static readonly Color Sheet = Color.FromHex("#1E2A44");
    private static readonly Color CardFace = Color.FromHex("#F4F6FB");
    private static readonly Color Ink = Color.FromHex("#1E2A44");
    private static readonly Color Muted = Color.FromHex("#6B7A99");
    private static readonly Color Buy = Color.FromHex("#00C853");
    private static readonly Color Video = Color.FromHex("#7C4DFF");

    public IncrementalsView view = null!;
    public List<IncrementalItem> items = new();
    public UIObjectTweener sheetSlide = null!;

    /// <summary>Whether the upgrades screen is up (or still turning off).</summary>
    public bool IsShown => Entity.ActiveInHierarchy;

    /// <summary>Builds the upgrades view on the canvas, its items priced from <paramref name="price"/>.</summary>
    public static UpgradesPanel Build(Entity canvas, PriceConfig price, ShooterConfig? shooter = null)
    {
        // No tweener on the root: continue closes it at once, so nothing of it catches presses in the next
        // level's first moments. The dim fades and the sheet slides in on each show.
        var root = canvas.Scene.CreateEntity("IncrementalsView", canvas.Transform);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        var dim = UiBuilder.Fill(root, "Dim");
        dim.AddComponent<Image>().Color = ScreenLayout.Dim;
        var fade = dim.AddComponent<UIObjectTweener>();
        fade.turnOnTransition = TransitionType.Fade;
        fade.turnOnDelayTime = 0f;
        fade.turnOnDuration = 0.25f;
        fade.turnOnFadeValue = ScreenLayout.Dim.A;
        var panel = root.AddComponent<UpgradesPanel>();
        panel.view = root.AddComponent<IncrementalsView>();
        panel.view.userInterfaceState = UserInterfaceState.Incrementals;

        var centre = new Vector2(0.5f, 0.5f);
        var sheet = UiBuilder.Image(root, "Sheet", centre, new Vector2(0, -40), new Vector2(1000, 1580), Sheet, cornerRadius: 64f);
        UiBuilder.Text(sheet.Entity, "Title", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(800, 110), "UPGRADES", 104f, Color.FromHex("#FFD54F"));

        for (int i = 0; i < Cards.Length; i++)
        {
            var item = BuildCard(sheet.Entity, Cards[i], new Vector2(0, -280 - i * 232), price, shooter);
            panel.items.Add(item);
        }
        panel.view.continueButton = ScreenLayout.BigButton(sheet.Entity, "ContinueButton", new Vector2(0.5f, 0f), new Vector2(0, 140), "CONTINUE");

        var slide = sheet.AddComponent<UIObjectTweener>();
        slide.turnOnTransition = TransitionType.Slide;
        slide.slideInFrom = SlideDirection.Down;
        slide.turnOnDelayTime = 0.1f;
        slide.turnOnDuration = 0.45f;
        // No overshoot: a sheet that rises past its place slides its cards under the top bar's pills.
        slide.turnOnAnimEase = Ease.OutCubic;
        panel.sheetSlide = slide;
        root.SetActive(true); // see above: the items must start at launch
        return panel;
    }

    private static IncrementalItem BuildCard(Entity sheet, (IncrementalType Type, string Label, string Mark, string Color) card, Vector2 position, PriceConfig price,
        ShooterConfig? shooter)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var colour = Color.FromHex(card.Color);

        var face = UiBuilder.Image(sheet, card.Label + " Card", new Vector2(0.5f, 1f), position, new Vector2(920, 220), CardFace, cornerRadius: 44f);
        face.RaycastTarget = false;
        face.Entity.GetComponent<RectTransform>()!.Pivot = centre; // the buy pulse grows about the middle
        var e = face.Entity;

        var badge = UiBuilder.Image(e, "Badge", left, new Vector2(28, 0), new Vector2(140, 140), colour, cornerRadius: 36f);
        badge.RaycastTarget = false;
        UiBuilder.Text(badge.Entity, "Mark", centre, Vector2.Zero, new Vector2(140, 140), card.Mark, 64f, Color.White);

        UiBuilder.Text(e, "Name", left, new Vector2(190, 44), new Vector2(264, 80), card.Label, 54f, Ink, align: HorizontalAlignment.Left).AutoSize = true;
        var step = UiBuilder.Text(e, "Level", left, new Vector2(190, -22), new Vector2(264, 50), "Level 1", 38f, Muted, align: HorizontalAlignment.Left);
        // Up to the video button's edge; the unit makes the line long, so it may shrink a little further.
        var gain = UiBuilder.Text(e, "Gain", left, new Vector2(190, -70), new Vector2(268, 50), "", 36f, colour, align: HorizontalAlignment.Left);
        gain.AutoSize = true;
        gain.MinFontSize = 22f;

        // Free level for a video.
        var video = UiBuilder.Image(e, "Video", right, new Vector2(-320, 0), new Vector2(136, 176), Video, cornerRadius: 36f);
        var videoIcon = UiBuilder.Image(video.Entity, "VideoIcon", centre, new Vector2(0, 24), new Vector2(84, 64), Color.White, ImageShape.Icon);
        videoIcon.IconName = "video";
        videoIcon.RaycastTarget = false;
        UiBuilder.Text(video.Entity, "VideoText", centre, new Vector2(0, -46), new Vector2(136, 50), "FREE", 38f, Color.White);
        var videoButton = video.AddComponent<Button>();
        // Opaque: no ghost of FREE under USED.
        var videoCover = UiBuilder.Image(video.Entity, "Unavailable", centre, Vector2.Zero, new Vector2(136, 176), new Color(0.2f, 0.22f, 0.28f, 1f), cornerRadius: 36f);
        videoCover.RaycastTarget = false;
        UiBuilder.Text(videoCover.Entity, "UsedText", centre, Vector2.Zero, new Vector2(130, 60), "USED", 36f, new Color(1f, 1f, 1f, 0.8f));
        var videoState = video.AddComponent<RewardedButtonState>();
        videoState.button = videoButton;
        videoState.unavailableCover = videoCover.Entity;

        // The buy area, with the lock cover over it while the price is out of reach.
        var buy = UiBuilder.Image(e, "Buy", right, new Vector2(-24, 0), new Vector2(276, 176), Buy, cornerRadius: 36f);
        // Left of the padlock's corner, so the lock never hides a letter.
        var buyLabel = UiBuilder.Text(buy.Entity, "BuyLabel", left, new Vector2(18, 42), new Vector2(188, 50), "UPGRADE", 36f, Color.White);
        buyLabel.Entity.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        buyLabel.AutoSize = true;
        var priceText = UiBuilder.Text(buy.Entity, "Price", centre, new Vector2(0, -22), new Vector2(260, 90), "$0", 72f, Color.White);
        var buyButton = buy.AddComponent<Button>();
        var cover = UiBuilder.Image(buy.Entity, "Cover", centre, Vector2.Zero, new Vector2(276, 176), new Color(0.05f, 0.07f, 0.12f, 0.62f), cornerRadius: 36f);
        cover.RaycastTarget = false;
        var lockIcon = UiBuilder.Image(cover.Entity, "Lock", new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(56, 56), Color.White, ImageShape.Icon);
        lockIcon.IconName = "lock";
        lockIcon.RaycastTarget = false;

        var setter = e.AddComponent<IncrementalSpriteSetter>();
        setter.closeObject = cover.Entity;
        setter.stepText = step;
        setter.priceText = priceText;
        setter.gainText = gain;
        setter.shooter = shooter;
        setter.type = card.Type;

        var item = e.AddComponent<IncrementalItem>();
        item.type = card.Type;
        item.price = price;
        item.spriteSetter = setter;
        item.hitScale = e.Transform;
        buyButton.OnClick += item.OnClickButton;
        videoButton.OnClick += item.OnClickRewarded;
        return item;
    }
}
