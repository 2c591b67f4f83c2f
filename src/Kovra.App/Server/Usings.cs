// The start-up flow hands over to the order manager, which lives with the server client.
global using Kovra.App.Server;
