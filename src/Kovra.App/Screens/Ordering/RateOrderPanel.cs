using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The rating sheet of a finished ride: its summary, the ride bonus (the earned and the total figure taking turns
/// with a pop), one to five stars, a comment and Done. Shown again for the same ride it keeps the stars and comment.
/// </summary>
public sealed partial class RateOrderPanel : BaseVerticalPanel
{
    public const int Stars = 5;
    private const float PopTime = 0.3f;
    private static readonly Wait FirstPause = Wait.Seconds(1);
    private static readonly Wait Hold = Wait.Seconds(3);

    private readonly Label?[] _rateButtons = new Label?[Stars];
    private FrameTask? _bonusAnimation;
    private int? _shownOrderId;
    private string _orderBonus = "";
    private string _totalBonus = "";

    public TextUI? StartAddress { get; set; }
    public TextUI? FinishAddress { get; set; }
    public TextUI? PriceText { get; set; }
    public TextUI? PriceDescriptionText { get; set; }
    public TextUI? DistanceText { get; set; }
    public TextUI? WaitingTimeText { get; set; }
    public TextUI? BonusTitleText { get; set; }
    public TextUI? BonusAmountText { get; set; }
    public RectTransform? BonusImageTransform { get; set; }
    public PanelItem? CommentItem { get; set; }

    /// <summary>The five stars, first to fifth: a lit or an unlit glyph.</summary>
    public Label?[] RateButtons => _rateButtons;

    public int CurrentRate { get; private set; }

    public string Comment { get; private set; } = "";

    /// <summary>The bonus picture's size, 0 to 1, that the breathing works on.</summary>
    public float BonusScale { get; private set; } = 1;

    public override void Show()
    {
        base.Show();
        var order = DataContainer.ActiveOrder;
        var ride = order?.feedbackable_order;
        if (ride?.id != _shownOrderId || ride == null)
        {
            _shownOrderId = ride?.id;
            OnCommentDialog("");
            Rate(0);
        }
        if (PriceDescriptionText != null) PriceDescriptionText.Text = "";
        if (order == null || ride == null) return;
        var details = ride.order_details;
        PriceText?.SetText(RideFigures.Amount(DataContainer.OrderPrice(details)));
        if (PriceDescriptionText != null) PriceDescriptionText.Text = RideFigures.PriceDescription(details?.used_bonus, details?.extra_pay);
        DistanceText?.SetText(Languages.FormatString("rate_distance", RideFigures.Kilometres(details?.distance)));
        WaitingTimeText?.SetText(Languages.FormatString("rate_waiting_time", details?.waiting_time ?? 0));
        ScreenParts.SetAddress(StartAddress, ride.start_place?.name);
        ScreenParts.SetAddress(FinishAddress, DestinationLine(ride));
        _totalBonus = RideFigures.Whole(order.total_bonus);
        _orderBonus = order.order_bonus ?? "";
        if (BonusAmountText != null) BonusAmountText.Text = _totalBonus;
        BonusScale = 1;
        StopTask(_bonusAnimation);
        _bonusAnimation = null;
        if (_orderBonus.Length == 0) BonusTitleText?.ApplyLanguage("title_bonus_total");
        else
        {
            BonusScale = 0;
            _bonusAnimation = StartTask(BonusAnimation());
        }
    }

    /// <summary>Tapping the only lit star clears it; any other tap lights that many. A tap clicks.</summary>
    public void Rate(int rate)
    {
        CurrentRate = CurrentRate == 1 && rate == 1 ? 0 : rate;
        for (var i = 0; i < Stars; i++)
        {
            if (_rateButtons[i] is not { } star) continue;
            var on = CurrentRate >= i + 1;
            star.Text = on ? Theme.IconStar : Theme.IconStarBorder;
            star.Color = on ? Theme.StarOn : Theme.StarOff;
        }
        if (rate > 0) SoundManager.PlayClick();
    }

    public void OnCommentButton() =>
        UIManager.Instance?.ShowTextInputPanel("rate_comment", Comment, OnCommentDialog, singleLine: false);

    public void OnCommentDialog(string comment)
    {
        Comment = comment ?? "";
        if (CommentItem != null) CommentItem.Description = Comment;
    }

    public void OnDoneButton() => OrderManager.Instance?.SetOrderFeedback(Comment, CurrentRate);

    /// <summary>The stops in order, each followed by an arrow, then the destination.</summary>
    public static string DestinationLine(CustomerExtendedOrder ride)
    {
        var line = "";
        foreach (var stop in ride.stop_places ?? []) line += (stop?.name ?? "") + " → ";
        return line + (ride.end_place?.name ?? "");
    }

    /// <summary>The bonus picture breathes.</summary>
    protected override void OnUpdate()
    {
        if (BonusImageTransform == null) return;
        var s = 0.03f * MathF.Sin(8 * (float)Object.World.Clock.Time);
        BonusImageTransform.LocalScale = new Vector2(BonusScale * (0.65f - s), BonusScale * (0.65f + s));
    }

    // The earned and the total bonus take turns, each popping in, held 3 s and shrinking away.
    private IEnumerator BonusAnimation()
    {
        BonusScale = 0;
        if (BonusAmountText != null) BonusAmountText.Text = _orderBonus;
        yield return null;
        yield return FirstPause;
        for (var counter = 0; ; counter++)
        {
            if (counter == 0) SoundManager.PlayBonusCoins();
            else if (counter < 5) SoundManager.PlayBonusSwipe();
            var total = counter % 2 == 1;
            if (BonusAmountText != null) BonusAmountText.Text = total ? _totalBonus : _orderBonus;
            BonusTitleText?.ApplyLanguage(total ? "title_bonus_total" : "title_bonus");
            for (var t = 0f; t < 1;)
            {
                t = MathF.Min(t + Object.World.Clock.DeltaTime / PopTime, 1);
                BonusScale = MathF.Sin(t * MathF.PI / 2);
                yield return null;
            }
            yield return Hold;
            for (var t = 0f; t < 1;)
            {
                t = MathF.Min(t + Object.World.Clock.DeltaTime / PopTime, 1);
                BonusScale = 1 - t * MathF.Sin(t * MathF.PI / 2);
                yield return null;
            }
        }
    }
}
