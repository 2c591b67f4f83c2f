using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>One tariff's page: its picture, and the title and description as the server sends them.</summary>
public sealed partial class TariffPage : Behaviour
{
    public TextUI Title { get; set; } = null!;
    public TextUI Description { get; set; } = null!;
    public Image Image { get; set; } = null!;

    public void Init(CUserTariff tariff)
    {
        Title.Text = tariff.title ?? "";
        Description.Text = tariff.description ?? "";
        Image.Sprite = Globals.Instance?.GetTariffIconFromImage(tariff.image_id);
    }
}
