using BenchmarkDotNet.Running;
using Quorvel.Bench.Table;

// "table" measures every goal row against its baseline in one run and prints the table; anything else
// goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "table") return TableRun.Run(args[1..], Console.Out);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
