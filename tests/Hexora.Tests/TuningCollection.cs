using Xunit;

namespace Hexora.Tests;

/// <summary>Tests that tune a value of the static tuning table run alone, never beside another test.</summary>
[CollectionDefinition("Tuning", DisableParallelization = true)]
public sealed class TuningCollection;
