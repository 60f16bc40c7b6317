namespace Longhaul.Tests;

/// <summary>
/// Tests of what a process has only one of (its environment, its console, its open files, its file-size limit, the
/// sound device): they run alone, after the others, since another test's world running beside them would change it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
