/* Splits each line of standard input (UTF-8) at the word boundaries of ICU's Thai word break iterator and
 * writes it back with '|' at each boundary inside the line. tools/unicode/thai-reference.sh runs it. */
#include <stdio.h>
#include <string.h>
#include <unicode/ubrk.h>
#include <unicode/ustring.h>

int main(void)
{
    char line[8192];
    UChar text[8192];
    char out[32768];
    while (fgets(line, sizeof line, stdin)) {
        UErrorCode status = U_ZERO_ERROR;
        size_t n = strlen(line);
        if (n > 0 && line[n - 1] == '\n')
            line[--n] = 0;
        int32_t length = 0;
        u_strFromUTF8(text, 8192, &length, line, (int32_t)n, &status);
        UBreakIterator *words = ubrk_open(UBRK_WORD, "th", text, length, &status);
        if (U_FAILURE(status)) {
            fprintf(stderr, "thai-reference: %s\n", u_errorName(status));
            return 1;
        }
        int32_t start = ubrk_first(words), end;
        int first = 1;
        while ((end = ubrk_next(words)) != UBRK_DONE) {
            int32_t written = 0;
            u_strToUTF8(out, sizeof out, &written, text + start, end - start, &status);
            printf("%s%.*s", first ? "" : "|", (int)written, out);
            first = 0;
            start = end;
        }
        printf("\n");
        ubrk_close(words);
    }
    return 0;
}
