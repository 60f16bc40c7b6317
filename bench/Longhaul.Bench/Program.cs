Console.WriteLine("Longhaul benchmarks: nothing measured yet.");
