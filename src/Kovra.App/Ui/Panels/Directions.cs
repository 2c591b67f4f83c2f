namespace Kovra.App.Ui;

/// <summary>The side a panel opens towards.</summary>
public enum Directions
{
    Right = 0,
    Left = 1,
    Up = 2,
}
