namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        try { options = Options.Parse(args); }
        catch (ArgumentException e) { Console.Error.WriteLine(e.Message); return 2; }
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
}
