/*
 * Builds the object tree of the phone sign-in and of the card that confirms an inviter. The
 * controller's Build creates the three steps under one root, adds the back button and the card,
 * then attaches the controller, hands it the controls and connects the clicks and submits. Step,
 * Title and Field give the steps a common look. The value-changed listeners are not connected here
 * but in the controller's OnCreate, which therefore needs the fields assigned first.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class VerificationController
{
    /// <summary>The sign-in over the whole start screen: a back button and the three steps, each a column from the
    /// top (so the keyboard below leaves it in view), and the referrer's confirmation over them.</summary>
    public static VerificationController Build(SceneObject parent, BottomPopup popup)
    {
        var root = UiKit.Layer(parent, "Verification");
        // Fills the layer behind the steps; it is created first so that the rest lies over it.
        UiKit.Box(root, "Background", Theme.Background).Rect.FillParent();

        var phone = Step(root, "PhonePanel");
        var phoneTitle = Title(phone, "PhoneTitle", "verify_phone_title");
        // The country code is a label beside the field and not part of its text, so the field
        // holds just the national digits and its limit of 8 counts only those.
        var phoneField = Field(phone, "PhoneInput", ContentType.Digits, PhoneDigits, "XX XXXXXX", CountryCode);
        var phoneNext = UiKit.Button(phone, "PhoneNext", "str_next");

        var referrer = Step(root, "ReferrerPanel");
        // Empty until ShowReferrerPanel or OnLanguageChanged writes the sentence with the number
        // in it.
        var referrerNumber = UiKit.Text(referrer, "ReferrerPhoneNumber", "", Theme.TextBody, Theme.InkMuted, TextAnchor.UpperLeft);
        UiKit.Fixed(referrerNumber.Object, height: Theme.TitleBlockHeight);
        Title(referrer, "ReferrerTitle", "verify_referrer_title");
        var referrerField = Field(referrer, "ReferrerInput", ContentType.Standard, UserNameRule.MaxLength, "", null);
        var referrerNext = UiKit.Button(referrer, "ReferrerNext", "str_next");

        var code = Step(root, "CodePanel");
        // Has no text key because the title contains the phone number; ShowCodePanel formats it
        // when the step opens.
        var codeTitle = Title(code, "CodeTitle", "");
        var codeField = Field(code, "CodeInput", ContentType.Digits, CodeLength, "• • • •", null);
        var codeNext = UiKit.Button(code, "CodeNext", "str_next");
        var resend = UiKit.Button(code, "CodeResend", "verify_code_resend", primary: false);
        var call = UiKit.Button(code, "CodeCall", "verify_code_call", primary: false);
        var called = UiKit.Text(code, "Called", "verify_code_called", Theme.TextCaption, Theme.Success, TextAnchor.MiddleCenter);
        UiKit.Fixed(called.Object, height: Theme.ButtonHeight);
        // The row keeps the spinner's height reserved in the column.
        var spinnerRow = new SceneObject("LoadingRow", code);
        UiKit.Fixed(spinnerRow, height: Theme.SpinnerSize);
        var spinner = AccountKit.Spinner(spinnerRow);

        var back = UiKit.IconButton(root, "BackButton", Theme.IconBack);
        // Both anchors sit at the parent's top left corner, so the position below counts
        // rightwards and, being negative, downwards from there.
        back.Rect.AnchorMin = back.Rect.AnchorMax = new Vector2(0, 1);
        back.Rect.AnchoredPosition = new Vector2(Theme.SpaceM + Theme.IconButtonSize * 0.5f, -Theme.TopBarHeight * 0.5f);
        var backButton = back.Object.AddComponent<BackButton>();

        // Built after the steps and the back button, which makes it the last child of the root and
        // lets it cover them.
        var confirm = VerifyReferrerPanel.Build(root);
        // The controller sits on the root itself, so switching its object on or off shows or hides
        // the whole sign-in, the confirmation card included.
        var controller = root.AddComponent<VerificationController>();
        controller.PhonePanel = phone;
        controller.ReferrerPanel = referrer;
        controller.CodePanel = code;
        controller.PhoneTitleText = phoneTitle;
        controller.PhoneInputField = phoneField;
        controller.PhoneNextButton = phoneNext;
        controller.ReferrerPhoneNumberText = referrerNumber;
        controller.ReferrerInputField = referrerField;
        controller.ReferrerNextButton = referrerNext;
        controller.VerifyReferrerPanel = confirm;
        controller.CodeTitleText = codeTitle;
        controller.CodeInputField = codeField;
        controller.CodeNextButton = codeNext;
        controller.CodeResendButton = resend;
        // The resend button must have a label with a TextUI, because the countdown rewrites that
        // text while the button is locked.
        controller.CodeResendButtonText = resend.Label!.GetComponent<TextUI>()!;
        controller.CodeCallButton = call;
        controller.CalledText = called;
        controller.LoadingCircle = spinner;
        controller.BackButton = backButton;
        controller.Popup = popup;

        // Both fields start empty and the buttons are re-evaluated only when a text changes, so
        // they have to start locked. The referrer's button is locked by ShowReferrerPanel instead.
        phoneNext.Interactable = false;
        codeNext.Interactable = false;
        phoneNext.OnClick.AddListener(controller.OnPhoneNextButton);
        referrerNext.OnClick.AddListener(controller.OnReferrerNextButton);
        codeNext.OnClick.AddListener(controller.OnCodeNextButton);
        resend.OnClick.AddListener(controller.OnCodeResendButton);
        call.OnClick.AddListener(controller.OnCodeCallButton);
        back.OnClick.AddListener(controller.OnBackButton);
        // Return on the keyboard goes through handlers of its own, which drop the focus before
        // they do the button's work.
        phoneField.OnSubmit.AddListener(controller.OnReturnPressedPhone);
        referrerField.OnSubmit.AddListener(controller.OnReturnPressedReferrer);
        codeField.OnSubmit.AddListener(controller.OnReturnPressedCode);
        return controller;
    }

    /// <summary>
    /// Makes the column for one step. The three steps share the same place below the top edge, and
    /// ActivateStep keeps one of them active at a time.
    /// </summary>
    private static SceneObject Step(SceneObject parent, string name)
    {
        var step = new SceneObject(name, parent);
        UiKit.TopStrip(step.Rect, 0, -Theme.SignInTop);
        UiKit.Column(step, Theme.SpaceL, new Padding(Theme.ScreenPadding, Theme.ScreenPadding, 0, 0));
        return step;
    }

    /// <summary>
    /// Makes a step's title in a block of fixed height. The text sits at the bottom left of the
    /// block, so a one-line title stays close to the field below it.
    /// </summary>
    private static TextUI Title(SceneObject parent, string name, string key)
    {
        var title = UiKit.Text(parent, name, key, Theme.TextTitle, Theme.Ink, TextAnchor.LowerLeft, bold: true);
        UiKit.Fixed(title.Object, height: Theme.TitleBlockHeight);
        return title;
    }

    /// <summary>A rounded field of the column, with a fixed prefix in front of the text when one is given.</summary>
    private static InputField Field(SceneObject parent, string name, ContentType type, int limit, string placeholder, string? prefix)
    {
        var box = UiKit.Box(parent, name + "Box", Theme.Surface, Theme.RadiusM);
        UiKit.Fixed(box.Object, height: Theme.FieldHeight);
        // The left inset of the text: SpaceL without a prefix, SpaceL plus PhonePrefixWidth with
        // one, so that typed digits begin where the prefix label ends.
        var inset = Theme.SpaceL;
        if (prefix != null)
        {
            var label = UiKit.Text(box.Object, "Prefix", prefix, Theme.TextHeadline, Theme.InkMuted);
            // The anchors span the box's full height at its left edge and have no width between
            // them; SizeDelta then supplies the width.
            label.Rect.AnchorMin = Vector2.Zero;
            label.Rect.AnchorMax = new Vector2(0, 1);
            label.Rect.Pivot = new Vector2(0, 0.5f);
            label.Rect.SizeDelta = new Vector2(Theme.PhonePrefixWidth, 0);
            label.Rect.AnchoredPosition = new Vector2(Theme.SpaceL, 0);
            inset += Theme.PhonePrefixWidth;
        }
        var field = Controls.CreateInputField(box.Object, name, placeholder, Vector2.Zero, type, Theme.TextHeadline, 0);
        // The input's own image is made clear so that the rounded box behind it shows through.
        field.GetComponent<Image>()!.Color = Color.Clear;
        field.Rect.FillParent();
        // The offsets are set after FillParent, so that they cut into the stretched rectangle; set
        // earlier they could be overwritten.
        field.Rect.OffsetMin = new Vector2(inset, 0);
        field.Rect.OffsetMax = new Vector2(-Theme.SpaceL, 0);
        field.CharacterLimit = limit;
        field.CaretColor = Theme.Accent;
        return field;
    }
}

public sealed partial class VerifyReferrerPanel
{
    /// <summary>A card in the middle of a dimmed screen: the question, the name, Cancel and Confirm.</summary>
    public static VerifyReferrerPanel Build(SceneObject parent)
    {
        var root = UiKit.Layer(parent, "VerifyReferrerPanel");
        // Handed to the panel below as its CanvasGroup, so it covers the dimmed background and the
        // card together.
        var group = root.AddComponent<CanvasGroup>();
        // The dimming image is on the root, not on the card, and so spans the whole layer.
        root.AddComponent<Image>().Color = Theme.DimBlack.WithAlpha(Consts.PanelFadeAlpha);
        // The card is given a width but 0 for its height; the question, the name and the button
        // row each state their own height.
        var card = UiKit.Box(root, "Card", Theme.Surface, Theme.RadiusL, new Vector2(Theme.DialogWidth, 0));
        UiKit.Column(card.Object, Theme.SpaceL, Padding.All(Theme.SpaceXl));
        var question = UiKit.Text(card.Object, "Question", "verify_referrer_confirm", Theme.TextBody, Theme.InkMuted, TextAnchor.MiddleCenter);
        UiKit.Fixed(question.Object, height: Theme.LineHeight);
        // Empty here: the panel receives it as ReferrerText, the place for the name to be
        // confirmed.
        var name = UiKit.Text(card.Object, "Name", "", Theme.TextTitle, Theme.Ink, TextAnchor.MiddleCenter, bold: true);
        UiKit.Fixed(name.Object, height: Theme.CardTitleHeight);
        var buttons = new SceneObject("Buttons", card.Object);
        UiKit.Fixed(buttons, height: Theme.ButtonHeight);
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Theme.SpaceM;
        var cancel = UiKit.Button(buttons, "Cancel", "str_cancel", primary: false);
        var ok = UiKit.Button(buttons, "Confirm", "str_confirm");
        var panel = root.AddComponent<VerifyReferrerPanel>();
        panel.ReferrerText = name;
        panel.CanvasGroup = group;
        // Connected last, because the handlers belong to the panel component that was added just
        // above.
        cancel.OnClick.AddListener(panel.OnCancelButton);
        ok.OnClick.AddListener(panel.OnConfirmButton);
        return panel;
    }
}
