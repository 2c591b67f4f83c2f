namespace Kovra.Protocol;

/// <summary>The server's own state code and name; carried, not read.</summary>
public sealed class OrderState
{
    public int code;
    public string? name;
}

public sealed class OrderComments
{
    public int id;
    public string? text;
}

public sealed class ProgressInfo
{
    /// <summary>When non-empty it replaces the ride sheet's state line.</summary>
    public string? info;
}

public sealed class DriverCurrentOrder
{
    /// <summary>Where the driver's other ride ends.</summary>
    public Place? end_place;
}

public sealed class CallConfig
{
    public int call_state;
    public string? default_pn;
}

public sealed class TipConfigAdditional
{
    public int tip_dialog_text_index;
    public int tip_type_id;
    public int preferable_tip_id;
    public int skip_tip_id;
    public bool force_tip;
    public bool show_tip_timeout;
}

public sealed class InAppMessage
{
    public bool show;
    public string? text;
    public string[]? facebook;
    public string[]? instagram;
    public string[]? tiktok;
}
