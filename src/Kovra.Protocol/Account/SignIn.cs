namespace Kovra.Protocol;

/// <summary>Body of "VerifyAccount": asks the server to send a one-time code.</summary>
public sealed class PhoneNumberRegisterRequest
{
    public string? phone_number;
    public string? device_id;

    /// <summary>"{width}x{height}" in pixels.</summary>
    public string? size;

    public string? type;
    public string? version;
    public bool check_registration;
}

public sealed class PhoneNumberRegisterResponse : BaseErrorModel
{
    public bool new_user;

    /// <summary>The sign-in screen asks for a referrer.</summary>
    public bool show_inviter;
}

public sealed class GetCodeWithCallRequest
{
    public string? phone_number;
}

public sealed class GetCodeWithCallResponse : BaseErrorModel;

/// <summary>Body of "VerifyCode".</summary>
public sealed class VerifyPhoneNumberRequest
{
    public string? phone_number;
    public string? verify_code;
    public string? inviter;
    public string? size;
    public string? type;
    public string? version;
}

/// <summary>Carries tokens: never logged.</summary>
public sealed class VerifyPhoneNumberResponse : BaseErrorModel
{
    public string? access_token;
    public string? refresh_token;
    public bool registrated;
    public string? SecondaryPhoneNumber;
}

/// <summary>Answer of "GetAccessToken". Carries tokens: never logged.</summary>
public sealed class AccessTokenGetResponse : BaseErrorModel
{
    /// <summary>A <see cref="UserUpdateState"/> value.</summary>
    public int need_update;

    public string? access_token;
    public string? refresh_token;
    public bool registrated = true;
}
