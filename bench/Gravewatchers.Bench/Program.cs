namespace Gravewatchers.Bench; static class Program { static int Main(string[] a) => 0; }
