using Harness;

// Reliability runs against the built game (dotnet build src/Desktop -c Release first):
//   dotnet run --project tests/Harness -c Release -- kill [--runs 100] [--seed 1]
//   dotnet run --project tests/Harness -c Release -- remote [--cases 2000] [--parallel 8] [--frames 6000] [--seed 1]
return args.Length > 0 && args[0] == "kill" ? KillRun.Run(args[1..])
    : args.Length > 0 && args[0] == "remote" ? RemoteRun.Run(args[1..])
    : Usage();

static int Usage()
{
    Console.Error.WriteLine("usage: Harness kill [--runs N] [--seed N] | remote [--cases N] [--parallel N] [--frames N] [--seed N]");
    return 2;
}
