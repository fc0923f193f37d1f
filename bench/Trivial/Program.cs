// Prints one line and exits, with no other work.
System.Console.WriteLine("hello");
