using Kovra.App.Foundation;

namespace Kovra.App.Server;

/// <summary>The scene's tariff singleton; it has no behaviour of its own.</summary>
public sealed class TariffManager : MonoSingleton<TariffManager>;
