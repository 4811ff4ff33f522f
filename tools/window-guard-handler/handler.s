# The window-creation guard's signal handler (src/Desktop/Hosting/WindowCreationGuard.cs, `Handler`).
# Only system calls: a signal handler may not enter managed code. The data slots after .org 0x80 are filled
# in by the guard when it arms; their offsets are the guard's *Slot constants. Rebuild with ./check.
.intel_syntax noprefix
.text
handler:
    mov eax, 186
    syscall
    cmp eax, [rip + tid]
    jne other
    mov edi, 2
    lea rsi, [rip + console]
    mov edx, [rip + consolelen]
    mov eax, 1
    syscall
    mov edi, [rip + logfd]
    test edi, edi
    js leave
    lea rsi, [rip + logline]
    mov edx, [rip + loglen]
    mov eax, 1
    syscall
leave:
    mov edi, 1
    mov eax, 231
    syscall
    hlt
other:
    cmp edi, 7
    je bus
    jmp [rip + segvnext]
bus:
    jmp [rip + busnext]
todefault:
    mov eax, 13
    lea rsi, [rip + dfl]
    xor edx, edx
    mov r10d, 8
    syscall
    ret
.org 0x80
tid: .long 0
logfd: .long 0
consolelen: .long 0
loglen: .long 0
segvnext: .quad 0
busnext: .quad 0
dfl: .zero 32
.org 0xc0
console: .zero 512
logline: .zero 512
