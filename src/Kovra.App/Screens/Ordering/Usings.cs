// The screen manager opens the ordering screens, and the scene builder makes them.
global using Kovra.App.Screens.Ordering;
