namespace SofaShift.LevelTool;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: levels validate|solve|show|export|table");
        return 2;
    }
}
