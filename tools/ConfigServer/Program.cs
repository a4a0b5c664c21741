using Tidefang.ConfigServer;

// dotnet run --project tools/ConfigServer -- [--port N | --urls URLS] [--root DIR] [misbehaviour], or --check FILE|DIR ...
return await ServerCommand.RunAsync(args, Console.Out, Console.Error);
