using System.Globalization;

namespace Kovra.Protocol;

/// <summary>The rider's whole configuration, fetched once at start-up.</summary>
public sealed class ClientConfigResponse : BaseErrorModel
{
    public ClientInfo? info;
    public ClientShareLink? share;
    public ClientCorporativeConfig? corporative;
    public ClientTipConfig? tip;
    public ClientBonusConfig? bonus;
    public MapConfig? map;
    public KCoinsConfig? kcoins;
    public UIConfig? ui;
    public List<CardDetails>? Cards;
    public List<CUserSavedPlace>? saved_places;

    /// <summary>Free-form values chosen by the server.</summary>
    public Dictionary<string, string>? custom_data;

    /// <summary>The value under <paramref name="name"/>; null when the dictionary or the key is missing.</summary>
    public string? GetCustomData(string name) =>
        custom_data is not null && custom_data.TryGetValue(name, out var value) ? value : null;

    /// <summary>"1" is the only true value; a missing or empty value gives <paramref name="defValue"/>.</summary>
    public bool GetCustomBool(string name, bool defValue)
    {
        var value = GetCustomData(name);
        return string.IsNullOrEmpty(value) ? defValue : value == "1";
    }

    /// <summary>The value as a decimal integer; <paramref name="defValue"/> when missing, empty or not a number.</summary>
    public int GetCustomInt(string name, int defValue)
    {
        var value = GetCustomData(name);
        if (string.IsNullOrEmpty(value))
            return defValue;
        return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : defValue;
    }
}
