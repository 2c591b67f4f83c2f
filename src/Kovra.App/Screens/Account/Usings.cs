// The screen manager opens the account screens, and the scene builder makes them.
global using Kovra.App.Screens.Account;
