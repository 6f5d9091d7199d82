using Vesk.MatchServer;
using Vesk.MatchServer.Load;

// The matchmaking service for online play; "load" measures one on this machine.
return args is ["load", ..] ? await LoadCommand.RunAsync(args[1..]) : await MatchServerHost.RunAsync(args);
