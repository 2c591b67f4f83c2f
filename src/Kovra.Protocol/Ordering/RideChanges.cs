namespace Kovra.Protocol;

/// <summary>Body of "SetFeedback"; no <c>raiting</c> when the rider gave no stars.</summary>
public sealed class SetFeedbackRequest
{
    public string? feedback;
    public byte? raiting;
    public int[]? comments;
}

public sealed class SetFeedbackResponse : BaseErrorModel
{
    public bool show_rate_dialog;
}

public sealed class UpdateOrderStopsRequest
{
    public Place[]? stops;
}

public sealed class UpdateOrderStopsResponse : BaseErrorModel;
