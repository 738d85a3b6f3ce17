namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = Read(args, Console.Error, out int refused);
        if (options is null) return refused;
        try
        {
            return new Host(options).Run();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"fatal: {e}");
            return 1;
        }
    }

    /// <summary>The options of a command line that can run; otherwise null, its message on <paramref name="error"/> and exit code 2.</summary>
    public static Options? Read(string[] args, TextWriter error, out int exitCode)
    {
        exitCode = 2;
        try
        {
            var options = Options.Parse(args);
            if (options.PathProblem() is { } problem)
            {
                error.WriteLine("error: " + problem);
                return null;
            }
            exitCode = 0;
            return options;
        }
        catch (UsageException e)
        {
            error.WriteLine(e.Message);
            return null;
        }
    }
}
