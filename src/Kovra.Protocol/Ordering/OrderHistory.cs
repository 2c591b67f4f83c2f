using System.Text.Json.Serialization;

namespace Kovra.Protocol;

/// <summary>Body of "GetOrderHistory".</summary>
public sealed class OrderHistoryListRequest
{
    /// <summary>A <see cref="TimeInterval"/> value.</summary>
    public int? datetime_interval_id;

    /// <summary>The paging value of the previous answer.</summary>
    public int? next;
}

public sealed class OrderHistoryListResponse : BaseErrorModel
{
    public List<OrderHistoryItem>? orders;
    public float total_amount;
    public float sum;
    public int count;
    public int next;
    public bool is_last;
}

/// <summary>A row of the order history.</summary>
public sealed class OrderHistoryItem
{
    public int id;

    /// <summary>Unix time stamp.</summary>
    public int date;

    public float? price;
    public float? tip;
    public string? start_place_name;
    public int status;
    public bool company;
    public byte OrderPaymentTypeId;

    /// <summary>Price plus tip; a ride without a tip still shows its price.</summary>
    [JsonIgnore]
    public float TotalPrice => PriceTotals.Of(price, tip, null);
}

/// <summary>Body of "OrderHistoryInfo".</summary>
public sealed class OrderHistoryInfoRequest
{
    public int? id;
}

/// <summary>The details of one past ride.</summary>
public sealed class OrderHistoryResponse : BaseErrorModel
{
    public int id;
    public int tariff_id;
    public int tariff_image_id;
    public string? tariff_title;
    public string? comment;
    public string? time;
    public Place? start_place;
    public Place? end_place;
    public double? end_time;

    /// <summary>Unix time stamp.</summary>
    public double start_time;

    public OrderHistoryDetails? order_details;
    public int status;
    public string? tax_receipt_id;

    /// <summary>Price plus tip minus the used bonus.</summary>
    [JsonIgnore]
    public float TotalPrice =>
        order_details is { } d ? PriceTotals.Of(d.price, d.tip, d.used_bonus) : 0f;
}

public sealed class OrderHistoryDetails
{
    public int? waiting_time;
    public float tip;
    public float? distance;
    public int? duration;
    public float? price;
    public float? used_bonus;
    public byte OrderPaymentTypeId;
    public byte CardTypeId;
    public float? extra_pay;
}

public sealed class GetOrderReceiptInfoRequest
{
    public int order_id;
    public string? receipt_id;
}

public sealed class GetOrderReceiptInfoResponse : BaseErrorModel
{
    /// <summary>The receipt page the history screen opens.</summary>
    public string? receipt_url;
}
