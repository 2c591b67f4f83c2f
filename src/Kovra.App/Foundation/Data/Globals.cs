using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

/// <summary>The app's shared sprites, looked up by tariff, tariff image, card type and payment method.</summary>
public sealed class Globals : MonoSingleton<Globals>
{
    public const string TariffFolder = "Sprites/Tariffs/";
    public const string CardFolder = "Sprites/Cards/";
    public const string PaymentFolder = "Sprites/Payment/";
    public const int TariffCount = 4;
    public const int CardTypeCount = 5;

    /// <summary>Indexed by card type.</summary>
    public List<Sprite?> CardIcons { get; } = [];

    /// <summary>Entry k − 1 for tariff or image id k.</summary>
    public List<Sprite?> TariffIcons { get; } = [];

    public List<Sprite?> TariffImages { get; } = [];

    /// <summary>The payment methods' pictures, cash, corporate and card, as a list; the lookups use the three below.</summary>
    public List<Sprite?> PaymentIcons { get; } = [];

    public Sprite? CashImage { get; set; }
    public Sprite? CorporateImage { get; set; }
    public Sprite? CardImage { get; set; }

    /// <summary>Fills the lists from the shipped sprites.</summary>
    public void LoadSprites()
    {
        for (var k = 1; k <= TariffCount; k++)
        {
            TariffIcons.Add(ResourceManager.LoadSprite(TariffFolder + "icon_" + k, lang: false));
            TariffImages.Add(ResourceManager.LoadSprite(TariffFolder + "image_" + k, lang: false));
        }
        for (var type = 0; type < CardTypeCount; type++)
            CardIcons.Add(ResourceManager.LoadSprite(CardFolder + "card_" + type, lang: false));
        CashImage = ResourceManager.LoadSprite(PaymentFolder + "cash", lang: false);
        CorporateImage = ResourceManager.LoadSprite(PaymentFolder + "corporate", lang: false);
        CardImage = ResourceManager.LoadSprite(PaymentFolder + "card", lang: false);
        PaymentIcons.AddRange([CashImage, CorporateImage, CardImage]);
    }

    public Sprite? GetTariffIcon(int tariffId) => Pick(TariffIcons, SpriteLookup.ByTariffId(tariffId, TariffIcons.Count));

    public Sprite? GetTariffImage(int tariffId) => Pick(TariffImages, SpriteLookup.ByTariffId(tariffId, TariffImages.Count));

    public Sprite? GetTariffIconFromImage(int tariffImage) => Pick(TariffIcons, SpriteLookup.ByImageId(tariffImage, TariffIcons.Count));

    public Sprite? GetTariffIcon(TariffRouteModel route) =>
        Pick(TariffIcons, SpriteLookup.ByRoute(route.tariff_id, route.tariff_image_id, TariffIcons.Count));

    public Sprite? GetTariffImage(TariffRouteModel route) =>
        Pick(TariffImages, SpriteLookup.ByRoute(route.tariff_id, route.tariff_image_id, TariffImages.Count));

    public Sprite? GetCardIcon(int cardType) => Pick(CardIcons, SpriteLookup.ByCardType(cardType, CardIcons.Count));

    /// <summary>Corporate for 2, cash for 1, the generic card for any other value; the card's number does not change
    /// the picture.</summary>
    public Sprite? GetPaymentMethodImage(int paymentMethod, string? cardNumber = null) => paymentMethod switch
    {
        DataContainer.CorporatePaymentMethod => CorporateImage,
        DataContainer.CashPaymentMethod => CashImage,
        _ => CardImage,
    };

    // A list shorter than its fallback entry gives none rather than failing the screen that asked.
    private static Sprite? Pick(List<Sprite?> list, int index) => index < list.Count ? list[index] : null;
}
