// Prints one line and exits, the baseline process for BootProcessBenchmarks.
Console.WriteLine("Hello, World!");
