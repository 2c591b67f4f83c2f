namespace Kovra.Protocol;

public sealed class CUserInfoResponse : BaseErrorModel
{
    public string? phone_number;
    public string? secondary_phone_number;
    public string? email;
    public string? carrier;
    public int? carrier_int;
    public string? first_name;
    public string? last_name;
    public double? birthday;

    /// <summary>Unix time stamp of the registration.</summary>
    public long create_date;

    public NewsModel? global_news;
    public MapConfig? map_conf;
}

public sealed class NewsModel
{
    public string? new_url;
    public string? new_title;
}

/// <summary>Body of "UpdateCUser"; the profile screen leaves the two optional values out.</summary>
public sealed class CUserUpdateRequest
{
    public string? email;
    public int? carrier_id;
    public string? first_name;
    public string? last_name;
    public int? birthday;
}

public sealed class CUserUpdateResponse : BaseErrorModel;

public sealed class CUserDeleteAccountRequest
{
    /// <summary>Always sent, false included.</summary>
    public bool? need_confirmation;
}

public sealed class CUserDeleteAccountResponse : BaseErrorModel;
