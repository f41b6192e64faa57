Console.WriteLine("Velmora Cubes");
