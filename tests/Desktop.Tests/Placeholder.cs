namespace Desktop.Tests;
