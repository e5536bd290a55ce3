Console.Error.WriteLine("zuvaloo: not built yet");
return 1;
