Console.WriteLine("Slicer");
