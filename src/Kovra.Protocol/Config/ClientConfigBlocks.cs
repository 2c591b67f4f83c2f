namespace Kovra.Protocol;

public sealed class ClientInfo
{
    public string? first_name;
    public string? last_name;
    public string? email;
}

public sealed class ClientShareLink
{
    public string? client_link;
    public string? driver_link;
}

public sealed class ClientCorporativeConfig
{
    /// <summary>The rider may pay by the corporate account.</summary>
    public bool has;

    public string? company_name;
    public bool force_tip;
}

public sealed class ClientTipConfig
{
    public bool show;
    public ClientDialog? dialog;
    public ClientRange? range;
    public bool IsShowTipButton;
}

public sealed class ClientDialog
{
    public string? title;
    public string[]? texts;
}

public sealed class ClientRange
{
    public float step;
    public float max;
    public float min;
}

public sealed class ClientBonusConfig
{
    /// <summary>The ride-bonus balance.</summary>
    public float balance;

    public ClientRange? range;
}

/// <summary>Tile address templates; the map reads the raster one of the current language.</summary>
public sealed class MapConfig
{
    public string? url_am;
    public string? url_ru;
    public string? url_en;
    public string? url_raster_am;
    public string? url_raster_ru;
    public string? url_raster_en;
    public bool use_telemetry;
}

public sealed class UIConfig
{
    /// <summary>Seconds between the last keystroke and the address search.</summary>
    public float autocomplete_delay = 0.2f;

    /// <summary>Prices are fixed.</summary>
    public bool fixed_price;
}
