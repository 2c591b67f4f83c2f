/*
 * Builds the object tree of the modal dialogs once and hands back the manager that holds it. Build
 * makes a root layer with a dim panel and, after it, a container, then calls one builder per
 * dialog and stores the results on the manager. Each builder starts from Card, which pairs a
 * dialog component with its visible card, fills that card with texts and buttons, and returns the
 * typed dialog. Texts start empty, so they must be set before a dialog is shown.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

public sealed partial class DialogManager
{
    /// <summary>The dim layer and the four dialogs, each a white card in the middle of the screen.</summary>
    public static DialogManager Build(SceneObject parent)
    {
        var o = UiKit.Layer(parent, "Dialogs");
        var black = UiKit.Layer(o, "BlackPanel");
        var blackImage = black.AddComponent<RawImage>();
        // Starts fully transparent; the alpha comes from the panel's own fade when it is shown.
        blackImage.Color = Color.Clear;
        var blackPanel = black.AddComponent<DialogBlackPanel>();
        blackPanel.BlackPanel = blackImage;
        var container = UiKit.Layer(o, "Container");

        var simple = BuildSimple(container);
        var notification = BuildNotification(container);
        var bonus = BuildBonus(container);
        var pay = BuildTryToPay(container);

        // The manager sits on the root layer, the parent of both the dim panel and the container,
        // and gets its references only after the component has been added.
        var manager = o.AddComponent<DialogManager>();
        manager.BlackPanel = blackPanel;
        manager.DialogsContainer = container;
        manager.SimpleDialog = simple;
        manager.NotificationDialog = notification;
        manager.GotBonusDialog = bonus;
        manager.TryToPayDialog = pay;
        return manager;
    }

    /// <summary>
    /// Returns both objects because they differ: the dialog component sits on an outer layer, which
    /// is what Show and Hide switch, while contents go into the inner card.
    /// </summary>
    private static (T Dialog, SceneObject Card) Card<T>(SceneObject container, string name, Dialog.AnimationType animation)
        where T : Dialog, new()
    {
        var o = UiKit.Layer(container, name);
        var card = UiKit.Box(o, "Card", Theme.Surface, Theme.RadiusL);
        card.Rect.SizeDelta = new Vector2(Theme.DialogWidth, 0);
        UiKit.Column(card.Object, Theme.SpaceL, Padding.All(Theme.SpaceXl));
        UiKit.ShadowFor(card, Theme.ShadowRaised);
        var dialog = o.AddComponent<T>();
        dialog.Animation = animation;
        // Limits the show animation to the card. Left null, it would fall back to the dialog's own
        // rectangle, and the whole layer would move or scale.
        dialog.RootTransform = card.Rect;
        return (dialog, card.Object);
    }

    private static TextUI Body(SceneObject card, string name, float size = Theme.TextBody, bool bold = false)
    {
        var text = UiKit.Text(card, name, "", size, Theme.Ink, TextAnchor.UpperCenter, bold);
        return text;
    }

    private static SimpleDialog BuildSimple(SceneObject container)
    {
        var (dialog, card) = Card<SimpleDialog>(container, "SimpleDialog", Dialog.AnimationType.Simple);
        dialog.Title = Body(card, "Title", Theme.TextHeadline, bold: true);
        dialog.Text = Body(card, "Text");
        var buttons = new SceneObject("Buttons", card);
        UiKit.Fixed(buttons, height: Theme.ButtonHeight);
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Theme.SpaceM;
        // Cancel and Ok form a pair and Default is a lone button in the same row; all three are
        // handed to the dialog, and no click listener is attached here.
        var cancel = UiKit.Button(buttons, "Cancel", "str_cancel", primary: false);
        var ok = UiKit.Button(buttons, "Ok", "str_ok");
        var single = UiKit.Button(buttons, "Default", "str_ok");
        dialog.CancelButton = cancel;
        // The label must exist, since a null one throws here; its TextUI is kept so that the
        // dialog can change the caption.
        dialog.CancelButtonText = cancel.Label!.GetComponent<TextUI>();
        dialog.OkButton = ok;
        dialog.OkButtonText = ok.Label!.GetComponent<TextUI>();
        dialog.DefaultButton = single;
        dialog.DefaultButtonText = single.Label!.GetComponent<TextUI>();
        return dialog;
    }

    private static NotificationDialog BuildNotification(SceneObject container)
    {
        // DownToUp slides the card along Y from -2324 to 0, passing 0 by way of the 30 overshoot.
        var (dialog, card) = Card<NotificationDialog>(container, "NotificationDialog", Dialog.AnimationType.DownToUp);
        dialog.Title = Body(card, "Title", Theme.TextHeadline, bold: true);
        dialog.Text = Body(card, "Text");
        var ok = UiKit.Button(card, "Action", "OK");
        dialog.OkButton = ok;
        dialog.OkButtonText = ok.Label!.GetComponent<TextUI>();
        dialog.OkButtonImage = ok.GetComponent<Image>();
        return dialog;
    }

    private static GotBonusDialog BuildBonus(SceneObject container)
    {
        var (dialog, card) = Card<GotBonusDialog>(container, "GotBonusDialog", Dialog.AnimationType.LeftToRight);
        dialog.Text = Body(card, "Text", Theme.TextHeadline, bold: true);
        var ok = UiKit.Button(card, "Ok", "str_ok");
        ok.OnClick.AddListener(dialog.OnOkAction);
        // Parented to the dialog's layer and not to the card, so the bursts keep their places
        // while the card slides in from the left.
        dialog.Particle1 = Fireworks(dialog.Object, "Particle1", new Vector2(-260, 300), Theme.Accent);
        dialog.Particle2 = Fireworks(dialog.Object, "Particle2", new Vector2(260, 360), Theme.Success);
        return dialog;
    }

    private static TryToPayDialog BuildTryToPay(SceneObject container)
    {
        var (dialog, card) = Card<TryToPayDialog>(container, "TryToPayDialog", Dialog.AnimationType.Simple);
        dialog.Text = Body(card, "Text");
        var buttons = new SceneObject("Buttons", card);
        UiKit.Fixed(buttons, height: Theme.ButtonHeight);
        buttons.AddComponent<HorizontalLayoutGroup>().Spacing = Theme.SpaceM;
        // Later reports false and Pay true to the callback, both by way of the dialog's manager;
        // while that is null a click does nothing.
        UiKit.Button(buttons, "Later", "try_to_pay_dialog_negative_button", primary: false).OnClick.AddListener(dialog.OnCancelAction);
        UiKit.Button(buttons, "Pay", "try_to_pay_dialog_positive_button").OnClick.AddListener(dialog.OnOkAction);
        return dialog;
    }

    private static ParticleEmitter Fireworks(SceneObject parent, string name, Vector2 at, Color color)
    {
        var emitter = new SceneObject(name, parent).AddComponent<ParticleEmitter>();
        emitter.Rect.AnchoredPosition = at;
        emitter.StartColor = color;
        // A zero rate keeps the emitter from streaming particles by itself once it is built.
        emitter.Rate = 0;
        return emitter;
    }
}
