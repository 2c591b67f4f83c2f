/*
 * Carries the transaction history request, whose fields can each be left null, and its answer,
 * which lists the entries beside a total amount and a referral count.
 */
namespace Kovra.Protocol;

/// <summary>Body of "Transaction/TransactionHistory"; the client always sends type 0.</summary>
public sealed class GetTransactionHistoryListRequest
{
    public int? datetime_interval_id;
    public int? transaction_type_id;
    public int? next;
}

public sealed class GetTransactionHistoryListResponse : BaseErrorModel
{
    public float total_amount;
    public int referral_count;
    public int next;
    public bool is_last;
    /// <summary>
    /// Null until it is set, which differs from an empty list.
    /// </summary>
    public List<Transaction>? transaction_list;
}

public sealed class Transaction
{
    public string? transaction_type;
    public int transaction_type_id;
    public float amount;

    /// <summary>Unix time stamp.</summary>
    public int create_date;
}
