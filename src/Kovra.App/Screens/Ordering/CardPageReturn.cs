using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The card-adding page and the way back from it. The page opens outside the app; coming back (from the
/// background, or to the window after the page took its focus) reads the cards again, and a changed list replaces
/// the configuration's and is handed to the screen.
/// </summary>
public sealed class CardPageReturn(Behaviour screen, Func<CardRows> rows, Action cardsChanged)
{
    /// <summary>The app's first frames are its start, not a return.</summary>
    public const int StartFrames = 20;

    private bool _pageOpened;

    /// <summary>Asks the server for the page and opens it.</summary>
    public void OpenCardPage() => ApiManager.Instance?.CardAdd(answer =>
    {
        if (answer.isSuccess() && ExternalLinks.OpenWebPage(answer.PaymentPageUrl)) _pageOpened = true;
    });

    public void OnPaused(bool paused)
    {
        if (!paused) Refresh();
    }

    /// <summary>Regained focus counts as the return only after the page was opened from here.</summary>
    public void OnFocusChanged(bool focused)
    {
        if (focused && _pageOpened) Refresh();
    }

    private void Refresh()
    {
        _pageOpened = false;
        if (screen.IsDestroyed || !screen.Object.ActiveInHierarchy || screen.Object.World.Clock.FrameCount <= StartFrames) return;
        if (ApiManager.Instance is not { IsReady: true } api) return;
        api.CardGetAll(OnGetCards);
    }

    private void OnGetCards(GetCardsResponse answer)
    {
        if (!answer.isSuccess() || DataContainer.Config is not { } config) return;
        var cards = answer.Cards ?? [];
        if (CardRows.SameCards(cards, config.Cards) && rows().Mirror(cards)) return;
        config.Cards = cards;
        cardsChanged();
    }
}
