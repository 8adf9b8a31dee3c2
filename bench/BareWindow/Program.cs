/*
 * Runs the window until it exits itself, or returns 2 when the single font path is missing or
 * names no file.
 */
namespace BareWindow;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("Usage: BareWindow FONT.ttf");
            return 2;
        }
        using var game = new BareWindowGame(args[0]);
        game.Run();
        return 0;
    }
}
