using Kovra.Platform.Runtime;

namespace Kovra.App.Ui;

// Stand-ins for what the screen manager calls in screens that later subsystems build. Each goes when its real class
// lands (the order and ride sheets).

/// <summary>The order sheet of the main area, until it lands.</summary>
public class OrderPanel : Behaviour
{
    public bool IsExpanded { get; set; }

    /// <summary>Expands or collapses the sheet.</summary>
    public void Expand() => IsExpanded = !IsExpanded;

    public virtual void OnApiReady() { }
    public virtual void OnPaymentMethodChanged() { }
    public virtual void OnStartAddressChanged() { }
    public virtual void OnFinishAddressChanged() { }
    public virtual void OnTariffRoutesChanged() { }
    public virtual void OnTariffsLoaded() { }
}

/// <summary>The ride sheet of the in-order area, until it lands.</summary>
public class InOrderPanel : Behaviour
{
    public bool IsExpanded { get; set; }

    public void Expand() => IsExpanded = !IsExpanded;

    public virtual void Init() { }
}
