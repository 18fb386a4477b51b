using System;
using System.IO;
using Doorstep.Game;

// Paints the game's icon at every size and writes the files the packages use.
string packaging = args.Length > 0 ? args[0] : "packaging";
foreach (string path in AppIconArt.WriteAll(Path.GetFullPath(packaging)))
    Console.WriteLine($"{path} ({new FileInfo(path).Length} bytes)");
