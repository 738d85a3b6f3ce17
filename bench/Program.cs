using System.Runtime.CompilerServices;
using Bench;

// dotnet run -c Release --project bench -- --filter '*'        the benchmarks
// dotnet run -c Release --project bench -- looks OUT [SCENE...] screenshots at fixed frames (needs a display)
// dotnet run -c Release --project bench -- frames SCENE N [--no-draw]   N window frames, drawn to a recording stand-in
// dotnet run -c Release --project bench -- allocations [SCENE...]  bytes a frame, still and dragging, in every scene
// dotnet run -c Release --project bench -- firstvisit [--runs N] [SCENE...]  first visit of each scene, a fresh process each
// dotnet run -c Release --project bench -- tour                the game's window through the QMZ pack (needs a display)
// dotnet run -c Release --project bench -- colliderscale [--rounds N]  the collider scale frames, small and large in turn in one process
return args.FirstOrDefault() switch
{
    "looks" => Looks.Run(args[1..]),
    "frames" => Frames.Run(args[1..]),
    "tour" => Tour.Run(args[1..]),
    "allocations" => Allocations.Run(args[1..]),
    "firstvisit" => FirstVisit.Run(args[1..]),
    "colliderscale" => ColliderScale.Run(args[1..]),
    _ => RunBenchmarks(args),
};

// Kept apart so that the other modes never load the benchmark library.
[MethodImpl(MethodImplOptions.NoInlining)]
static int RunBenchmarks(string[] args)
{
    BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
    return 0;
}
